using Stage.Animation;

namespace Quiz;

// The questions a round plays: its folder, asked for when the round was made, may still be on its
// way from the worker in the first frame (then the screen goes on without a question, and the
// first frame the folder is in starts the round), and the draw of the next one at random.
internal sealed partial class RoundController
{
    /// <summary>The first-frame start of the round.</summary>
    public void Start()
    {
        if (!ReferenceEquals(folderReadFrom, Runtime.Resources))
        {
            folderRead = null; // the runtime's resources were replaced since: the round reads from those in use
        }

        // A run's first frame is drawn with its question, as a start has always shown it; later
        // the screen goes on without one, and the first frame the folder is in starts the round.
        if (folderRead is { IsDone: false } && Runtime.Time.Frame > 1)
        {
            waitingForFolder = true;
            return;
        }

        widgets.Events.StartupHighscore = StoredHighscore.Read(Runtime, set);
        timerDefaultColor = widgets.TimerText.Color;
        countdown = CountdownSetting.Read(Runtime);
        LoadQuestions();
        history.Begin(Runtime, _questions);
        scan = new QuestionScan(_questions);
        ScanQuestions();
        timerStateParaHash = Animator.StringToHash(TimerStateParameter);
        Runtime.Random.Seed(Runtime.Random.Range(int.MinValue, int.MaxValue));
        Display();
    }

    /// <summary>The frame hook: the round's start, when its first frame came before its folder, and the look over a large round's questions.</summary>
    public void Frame()
    {
        if (waitingForFolder && folderRead!.IsDone)
        {
            waitingForFolder = false;
            Start();
        }
        else if (scan is not null)
        {
            ScanQuestions();
        }
    }

    /// <summary>The next slice of the look over the round's questions; once it is done, their pictures are read ahead and the picks have room.</summary>
    private void ScanQuestions()
    {
        if (scan!.Step())
        {
            Runtime.Pictures.ReadAhead(scan.Pictures);
            history.ExpectAnswers(scan.Answers);
            scan = null;
        }
    }

    private void LoadQuestions()
    {
        // A folder still on its way (the run's first frame) is waited for by the load.
        var loaded = folderRead is { IsDone: true } ? folderRead.Assets : Runtime.Resources.LoadAll<Question>(set.QuestionsFolder);
        folderRead = null;
        _questions = new Question[loaded.Length];
        Array.Copy(loaded, _questions, loaded.Length);
        judged = new bool[_questions.Length];
        widgets.Events.NoQuestions = !HasQuestions;
        widgets.Events.RoundQuestions = _questions;
        FinishedQuestions.EnsureCapacity(_questions.Length); // judging a question then never grows the list
    }

    private Question GetRandomQuestion()
    {
        var index = GetRandomQuestionIndex();
        currentQuestion = index;
        return _questions[index];
    }

    private int GetRandomQuestionIndex()
    {
        var count = _questions.Length;
        if (FinishedQuestions.Count >= count)
        {
            return 0;
        }

        // The draw below excludes the question on screen; when it is the only one left (a set of
        // one, at the start) there is nothing to draw, so it is shown.
        if (count - judgedCount == 1 && !judged[currentQuestion])
        {
            return currentQuestion;
        }

        int index;
        do
        {
            index = Runtime.Random.Range(0, count);
        }
        while (judged[index] || index == currentQuestion);

        return index;
    }
}
