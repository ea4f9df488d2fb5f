using Stage.Content;

namespace Quiz;

/// <summary>
/// The hub through which a quiz scene's round controller, presenter and answer options talk
/// without holding each other. Each callback is a multicast list: += appends, -= removes the last
/// equal entry, a raise calls the entries in order, and null means no subscriber. Raisers test
/// for null first, so a scene without a presenter still plays.
/// </summary>
public sealed class GameEvents : IAsset
{
    public UpdateQuestionUICallback? UpdateQuestionUI;

    public UpdateQuestionAnswerCallback? UpdateQuestionAnswer;

    public DisplayResolutionScreenCallback? DisplayResolutionScreen;

    public ScoreUpdatedCallback? ScoreUpdated;

    /// <summary>An option's speaker was pressed: read that answer (by its answer index) aloud.</summary>
    public SpeakAnswerCallback? SpeakAnswer;

    /// <summary>The voice that began with the question on screen has gone quiet: a held countdown may start.</summary>
    public ReadingDoneCallback? QuestionReadingDone;

    /// <summary>A reading a child asked for began or ended: a running countdown holds while it lasts.</summary>
    public CountdownHoldCallback? CountdownHoldChanged;

    /// <summary>A page of "Let's look again" opened, its rows in answer order; null when the review closed.</summary>
    public ReviewPageCallback? ReviewPageShown;

    /// <summary>
    /// Asked by the layout before it places a question: whether the speaker of the question's card
    /// (answer index -1) or of an answer's option will show, so its text leaves it room. Null: none will.
    /// </summary>
    public SpeakerShownCallback? SpeakerShown;

    public delegate void UpdateQuestionUICallback(Question question);

    public delegate void UpdateQuestionAnswerCallback(AnswerData pickedAnswer);

    public delegate void DisplayResolutionScreenCallback(UIManager.ResolutionScreenType type, int score);

    public delegate void ScoreUpdatedCallback();

    public delegate void SpeakAnswerCallback(int answerIndex);

    public delegate void ReadingDoneCallback();

    public delegate void CountdownHoldCallback(bool held);

    public delegate void ReviewPageCallback(Mistake? mistake, IReadOnlyList<AnswerData> rows);

    public delegate bool SpeakerShownCallback(Question question, int answerIndex);

    /// <summary>The running score; the round controller zeroes it when it is created.</summary>
    public int CurrentFinalScore { get; set; }

    /// <summary>The stored high score as it was when the round started.</summary>
    public int StartupHighscore { get; set; }

    /// <summary>Which question of the round is on screen, from 1; written before each question is shown.</summary>
    public int QuestionNumber { get; set; }

    /// <summary>How many questions the round has; written with <see cref="QuestionNumber"/>.</summary>
    public int QuestionCount { get; set; }

    /// <summary>
    /// The questions answered wrong in this round, in the order they were judged, for the review
    /// after the final score; the round controller empties it when it is created.
    /// </summary>
    public List<Mistake> Mistakes { get; } = [];

    /// <summary>The round found no questions in its folder; written when it starts, so its Finish has no score.</summary>
    public bool NoQuestions { get; set; }

    /// <summary>Every question of the round, written when it starts, so that their speech can be made ahead.</summary>
    public IReadOnlyList<Question> RoundQuestions { get; set; } = [];

    /// <summary>
    /// Set by the reader while the question just shown is being read by itself: the round holds its
    /// countdown until <see cref="QuestionReadingDone"/>.
    /// </summary>
    public bool QuestionBeingRead { get; set; }

    /// <summary>Whether a reading a child asked for (a speaker pressed) is in progress; set by the reader through <see cref="HoldCountdown"/>.</summary>
    public bool CountdownHeld { get; private set; }

    /// <summary>Raises <see cref="CountdownHoldChanged"/> only when the hold changes, so the reader may release it wherever a reading may end.</summary>
    public void HoldCountdown(bool held)
    {
        if (held == CountdownHeld)
        {
            return;
        }

        CountdownHeld = held;
        CountdownHoldChanged?.Invoke(held);
    }
}
