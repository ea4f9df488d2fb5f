using System.Globalization;
using Stage.Audio;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Reads the quiz screen aloud: the large speaker on the question card reads the question and then
/// its answers in order, an option's speaker reads that answer, and pressing either again starts
/// over. With "read aloud by itself" set, a question is read as it appears, and its countdown waits
/// for the reading; so is the outcome. A speaker shows only where its text has a voice; where a text
/// has none because there is no synthesizer, the run says why once. Everything arrives through the hub.
/// </summary>
public sealed partial class ReadAloud : Component
{
    [Authored, Required]
    private GameEvents events = null!;

    [Authored, Required]
    private AudioSource voice = null!;

    [Authored, Required]
    private Label questionText = null!;

    [Authored, Required]
    private RectTransform answersArea = null!;

    [Authored, Required]
    private SceneObject questionSpeaker = null!;

    // The resolution screen's headline ("CORRECT!") and the Finish screen's high-score line.
    [Authored]
    private Label? outcomeText;

    [Authored]
    private Label? highScoreText;

    [Authored]
    private SceneObject? finishSpeaker;

    [Authored]
    private Color highlightColor = new(0.85f, 0.25f, 0.1f);

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<SpokenLine> answerLines = [];
    private readonly List<AnswerSpeaker> answerSpeakers = [];
    private readonly GameEvents.UpdateQuestionUICallback showQuestion;
    private readonly GameEvents.DisplayResolutionScreenCallback showOutcome;
    private readonly GameEvents.SpeakAnswerCallback speakAnswer;
    private readonly GameEvents.ReviewPageCallback showReviewPage;
    private readonly GameEvents.SpeakerShownCallback speakerShown;
    private LineReader reader = null!;
    private SpokenLine? questionLine;
    private bool readsByItself;
    private bool holdsCountdown;
    private bool madeRoundAhead;

    public ReadAloud()
    {
        showQuestion = ShowQuestion;
        showOutcome = ShowOutcome;
        speakAnswer = SpeakAnswer;
        showReviewPage = ShowReviewPage;
        speakerShown = SpeakerShown;
    }

    /// <summary>Whether a voice is reading or waiting to.</summary>
    public bool IsReading => reader.IsReading;

    internal LineReader Reader => reader;

    /// <summary>The large speaker's tap action: the question, then every answer in the order shown.</summary>
    [Action]
    public void ReadQuestion()
    {
        Read(keepOutcome: false);
        HoldWhileReading();
    }

    /// <summary>The Finish screen's speaker: the final score and the high score.</summary>
    [Action]
    public void ReadOutcome()
    {
        reader.Stop();
        AddFinish();
        EndIfQuiet();
    }

    private void Read(bool keepOutcome)
    {
        reader.Stop(keepOutcome);
        reader.Add(questionLine);
        foreach (var line in answerLines)
        {
            reader.Add(line);
        }

        EndIfQuiet();
    }

    protected override void OnCreate()
    {
        reader = new LineReader(Runtime, voice, () => highlightColor, reported);
        readsByItself = SoundSettings.ReadsAloud(Runtime);
        questionSpeaker.SetActive(false);
        finishSpeaker?.SetActive(false);
        reviewSpeaker?.SetActive(false);
    }

    protected override void OnActivate()
    {
        events.UpdateQuestionUI += showQuestion;
        events.DisplayResolutionScreen += showOutcome;
        events.SpeakAnswer += speakAnswer;
        events.ReviewPageShown += showReviewPage;
        events.SpeakerShown += speakerShown;
    }

    protected override void OnDeactivate()
    {
        events.UpdateQuestionUI -= showQuestion;
        events.DisplayResolutionScreen -= showOutcome;
        events.SpeakAnswer -= speakAnswer;
        events.ReviewPageShown -= showReviewPage;
        events.SpeakerShown -= speakerShown;
        reader.Stop();
        events.HoldCountdown(false);
    }

    protected override void OnFrame()
    {
        MakeMoreAhead();
        if (reader.Update())
        {
            ReadingEnded();
        }
    }

    private void SpeakAnswer(int answerIndex)
    {
        reader.Stop();
        foreach (var line in answerLines)
        {
            if (line.AnswerIndex == answerIndex)
            {
                reader.Add(line);
            }
        }

        EndIfQuiet();
        HoldWhileReading();
    }

    /// <summary>A reading the child asked for holds a running countdown until it ends or is stopped.</summary>
    private void HoldWhileReading() => events.HoldCountdown(reader.IsReading);

    private void ShowOutcome(UIManager.ResolutionScreenType type, int score)
    {
        reader.Stop();
        holdsCountdown = false;
        events.QuestionBeingRead = false;
        events.HoldCountdown(false);
        var finish = type == UIManager.ResolutionScreenType.Finish;
        if (finish)
        {
            finishSpeaker?.SetActive(Runtime.Speech.Cache is not null);
        }

        if (!readsByItself)
        {
            return;
        }

        if (finish)
        {
            AddFinish();
        }
        else if (outcomeText is not null)
        {
            reader.Add(VoiceSources.Synthesized(Runtime, outcomeText.ShownText, outcomeText, outcome: true));
        }
    }

    private void AddFinish()
    {
        if (outcomeText is not null)
        {
            reader.Add(VoiceSources.Synthesized(Runtime, outcomeText.ShownText, outcomeText, outcome: true));
        }

        if (!events.NoQuestions)
        {
            reader.Add(VoiceSources.Synthesized(Runtime, events.CurrentFinalScore.ToString(CultureInfo.InvariantCulture), null, outcome: true));
        }

        if (highScoreText is not null && highScoreText.Object.ActiveSelf)
        {
            reader.Add(VoiceSources.Synthesized(Runtime, highScoreText.ShownText, highScoreText, outcome: true));
        }
    }

    /// <summary>A press with nothing to read ends a held countdown's wait as the end of a reading would.</summary>
    private void EndIfQuiet()
    {
        if (!reader.IsReading)
        {
            ReadingEnded();
        }
    }

    private void ReadingEnded()
    {
        events.HoldCountdown(false);
        if (!holdsCountdown)
        {
            return;
        }

        holdsCountdown = false;
        events.QuestionBeingRead = false;
        events.QuestionReadingDone?.Invoke();
    }
}
