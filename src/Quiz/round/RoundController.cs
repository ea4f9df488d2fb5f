using Stage;
using Stage.Content;
using Stage.Routines;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz;

/// <summary>
/// One quiz round, the same for every quiz set: draws the questions in random order without
/// repeats, keeps the pick, judges it, scores, counts a timed question down, paces the round and
/// records it in the child's history when it ends or is left.
/// A <see cref="QuizSet"/> owns one and forwards its hooks and actions here, handing it the set's
/// row when it is created; the routines run under that component, so they end with its object.
/// </summary>
internal sealed partial class RoundController
{
    private const string TimerStateParameter = "TimerState";
    private const string CorrectCue = "CorrectSFX";
    private const string IncorrectCue = "IncorrectSFX";

    private const string NoQuestionUIWarning =
        "Ups! Something went wrong while trying to display new Question UI Data. GameEvents.UpdateQuestionUI is null. Issue occured in GameManager.Display() method.";

    private readonly Component owner;
    private readonly GameEvents.UpdateQuestionAnswerCallback updateAnswers;
    private readonly Action display;
    private readonly GameEvents.ReadingDoneCallback readingDone;
    private readonly GameEvents.CountdownHoldCallback holdChanged;
    private readonly RoundRecorder history = new();

    private QuizSetParameters set = QuizSets.Base;
    private RoundWidgets widgets;
    private Question[] _questions = [];
    private FolderRequest<Question>? folderRead;
    private IResourceLoader? folderReadFrom;
    private bool waitingForFolder;
    private QuestionScan? scan;

    // FinishedQuestions keeps the judging order; this keeps the draw's membership test constant-time.
    private bool[] judged = [];
    private int judgedCount;
    private Color timerDefaultColor = Color.White;
    private int currentQuestion;
    private int timerStateParaHash;
    private CountdownPace countdown;

    // A timed question whose reading aloud holds its countdown until the voice is done.
    private bool countdownHeld;
    private Routine? IE_WaitTillNextRound;
    private Routine? IE_StartTimer;

    public RoundController(Component owner)
    {
        this.owner = owner;
        updateAnswers = UpdateAnswers;
        display = Display;
        readingDone = ReadingDone;
        holdChanged = CountdownHoldChanged;
    }

    public IReadOnlyList<Question> Questions => _questions;

    /// <summary>The options picked for the question on screen, in tap order.</summary>
    internal List<AnswerData> PickedAnswers { get; private set; } = [];

    /// <summary>Indices of the judged questions, in judging order.</summary>
    internal List<int> FinishedQuestions { get; } = [];

    internal int CurrentQuestion => currentQuestion;

    private IStageServices Runtime => owner.Runtime;

    private bool IsFinished => FinishedQuestions.Count >= _questions.Length;

    private bool HasQuestions => _questions.Length > 0;

    public void Create(QuizSetParameters row, RoundWidgets authored)
    {
        set = row;
        widgets = authored;
        widgets.Events.CurrentFinalScore = 0;
        widgets.Events.Mistakes.Clear();

        // Asked for now, so that a folder read away from the frames has the most time to come in.
        folderReadFrom = Runtime.Resources;
        folderRead = folderReadFrom.Request<Question>(set.QuestionsFolder);
    }

    public void Activate()
    {
        widgets.Events.UpdateQuestionAnswer += updateAnswers;
        widgets.Events.QuestionReadingDone += readingDone;
        widgets.Events.CountdownHoldChanged += holdChanged;
    }

    /// <summary>Also the round's end when its scene is left (or the run ends) before the last question.</summary>
    public void Deactivate()
    {
        widgets.Events.UpdateQuestionAnswer -= updateAnswers;
        widgets.Events.QuestionReadingDone -= readingDone;
        widgets.Events.CountdownHoldChanged -= holdChanged;
        history.Write(Runtime, set, widgets.Events.CurrentFinalScore, finished: false);
    }

    public void UpdateAnswers(AnswerData newAnswer)
    {
        if (!HasQuestions)
        {
            return; // no question was ever shown, so there is nothing to pick for
        }

        if (_questions[currentQuestion].GetAnswerType == Question.AnswerType.Single)
        {
            for (var i = 0; i < PickedAnswers.Count; i++)
            {
                if (!ReferenceEquals(PickedAnswers[i], newAnswer))
                {
                    PickedAnswers[i].Reset();
                }
            }

            // The tapped option becomes the only pick, even when the tap has just unchecked it.
            PickedAnswers.Clear();
            PickedAnswers.Add(newAnswer);
            return;
        }

        if (!PickedAnswers.Remove(newAnswer))
        {
            PickedAnswers.Add(newAnswer);
        }
    }

    public void EraseAnswers() => PickedAnswers = [];

    /// <summary>Done! pressed.</summary>
    public void Accept() => Judge(AnswerEnd.Done);

    private void Judge(AnswerEnd end)
    {
        // An empty set is over before it starts, and a question is judged once: a second press,
        // or a press after the last question, has nothing left to judge.
        if (!HasQuestions || judged[currentQuestion])
        {
            return;
        }

        countdownHeld = false;
        timerHeld = false;
        UpdateTimer(false);
        var right = AnswerMatch.IsRight(_questions[currentQuestion], PickedAnswers);
        history.Judged(currentQuestion, PickedAnswers, right, end, Runtime.Time.Now);
        MarkFinished(currentQuestion);
        if (!right)
        {
            NoteMistake(_questions[currentQuestion]);
        }

        var points = _questions[currentQuestion].AddScore;
        UpdateScore(right ? points : set.WrongAnswerPenalty == WrongAnswerPenalty.SubtractPoints ? -(long)points : 0);
        if (IsFinished)
        {
            StoredHighscore.KeepHigher(Runtime, set, widgets.Events.CurrentFinalScore);
            history.Write(Runtime, set, widgets.Events.CurrentFinalScore, finished: true);
        }

        var finished = IsFinished;
        var events = widgets.Events;
        if (events.DisplayResolutionScreen is not null)
        {
            var type = finished ? UIManager.ResolutionScreenType.Finish
                : right ? UIManager.ResolutionScreenType.Correct
                : UIManager.ResolutionScreenType.Incorrect;
            events.DisplayResolutionScreen(type, points);
        }

        PlayCue(right ? CorrectCue : IncorrectCue);
        if (!finished)
        {
            Component.StopRoutine(IE_WaitTillNextRound);
            IE_WaitTillNextRound = WaitTillNextRound();
        }
    }

    public void RestartGame() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);

    public void QuitGame() => Runtime.Quit();

    /// <summary>
    /// The set's next-scene action. Only a set whose scene writes its row can call it without a
    /// next scene (its <see cref="QuizSet.NextActionName"/> is there whatever the scene writes).
    /// </summary>
    public void LoadNextScene()
    {
        if (set.NextSceneIndex is int index)
        {
            Runtime.Scenes.LoadScene(index);
            return;
        }

        Runtime.Log.Warning(
            set.ComponentName + " on '" + owner.Object.Name + "': " + QuizSet.NextActionName +
            " was pressed, but the set has no nextScene; staying here.");
    }

    private void Display()
    {
        EraseAnswers();
        var events = widgets.Events;
        if (!HasQuestions)
        {
            Runtime.Log.Warning(
                set.ComponentName + ": resource folder '" + set.QuestionsFolder +
                "' holds no questions, so the round has nothing to show and is over.");

            // The Finish screen's way on (home, next) is the child's only way out of an empty quiz.
            events.DisplayResolutionScreen?.Invoke(UIManager.ResolutionScreenType.Finish, 0);
            return;
        }

        var question = GetRandomQuestion();
        events.QuestionBeingRead = false;
        events.QuestionNumber = judgedCount + 1;
        events.QuestionCount = _questions.Length;
        if (events.UpdateQuestionUI is not null)
        {
            events.UpdateQuestionUI(question);
        }
        else
        {
            Runtime.Log.Warning(NoQuestionUIWarning);
        }

        history.Shown(Runtime.Time.Now);
        if (question.UseTimer && countdown != CountdownPace.Off)
        {
            // A child who listens to the question is not timed while the voice reads it.
            countdownHeld = events.QuestionBeingRead;
            if (!countdownHeld)
            {
                UpdateTimer(true);
            }
        }
    }

    private void ReadingDone()
    {
        if (countdownHeld && HasQuestions && !judged[currentQuestion])
        {
            countdownHeld = false;
            UpdateTimer(true);
        }
    }

    private void NoteMistake(Question question)
    {
        var picked = new int[PickedAnswers.Count];
        for (var i = 0; i < picked.Length; i++)
        {
            picked[i] = PickedAnswers[i].AnswerIndex;
        }

        widgets.Events.Mistakes.Add(new Mistake(question, picked));
    }

    private void MarkFinished(int index)
    {
        FinishedQuestions.Add(index);
        if (!judged[index])
        {
            judged[index] = true;
            judgedCount++;
        }
    }

    /// <summary>Points beyond the range of a score stop at its end rather than wrap to the other sign.</summary>
    private void UpdateScore(long add)
    {
        var events = widgets.Events;
        events.CurrentFinalScore = (int)Math.Clamp(events.CurrentFinalScore + add, int.MinValue, int.MaxValue);
        events.ScoreUpdated?.Invoke();
    }
}
