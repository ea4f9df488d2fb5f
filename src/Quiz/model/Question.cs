using Stage.Audio;
using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>
/// One authored question, read from its own file under a set's resource folder. An answer's
/// position in <see cref="Answers"/> is its answer index everywhere else.
/// </summary>
public sealed class Question : IFileAsset
{
    /// <summary>
    /// The most characters a question or answer text may have: far more than the quiz screen shows,
    /// and few enough that laying one out never holds up a frame.
    /// </summary>
    public const int MostTextCharacters = 2000;

    [Authored(MostCharacters = MostTextCharacters)]
    private string _info = "";

    [Authored]
    private Answer[] _answers = [];

    [Authored]
    private bool _useTimer;

    [Authored]
    private int _timer;

    [Authored]
    private AnswerType _answerType = AnswerType.Multi;

    [Authored]
    private int _addScore = 10;

    // The optional extras: a picture on the card, a clip the child can play, the words (and a
    // picture) that explain the answer after a miss, and options shown in a shuffled order.
    [Authored]
    private Texture? _picture;

    [Authored]
    private AudioClip? _sound;

    [Authored(MostCharacters = MostTextCharacters)]
    private string _explanation = "";

    [Authored]
    private Texture? _explanationPicture;

    [Authored]
    private bool _shuffleAnswers;

    // Optional: a recording of the question (a content path), read aloud in place of the synthesizer.
    [Authored(ContentPath = true)]
    private string? _voice;

    // Not authored: the loader sets it from where it read the file.
    private string file = "";

    public enum AnswerType
    {
        Multi = 0,
        Single = 1,
    }

    public string Info => _info;

    public IReadOnlyList<Answer> Answers => _answers;

    public bool UseTimer => _useTimer;

    /// <summary>Countdown length in whole seconds; meaningful only when <see cref="UseTimer"/> is set.</summary>
    public int Timer => _timer;

    public AnswerType GetAnswerType => _answerType;

    public int AddScore => _addScore;

    public Texture? Picture => _picture;

    public AudioClip? Sound => _sound;

    /// <summary>Why the right answer is right; empty when the question has none.</summary>
    public string Explanation => _explanation;

    public Texture? ExplanationPicture => _explanationPicture;

    /// <summary>Whether the options are shown in a random order; judging goes by answer, not by place.</summary>
    public bool ShuffleAnswers => _shuffleAnswers;

    /// <summary>Whether any answer shows a picture.</summary>
    public bool HasAnswerPictures
    {
        get
        {
            foreach (var answer in _answers)
            {
                if (answer.Picture is not null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The content path of the question's own recording; null when the file names none.</summary>
    public string? Voice => string.IsNullOrEmpty(_voice) ? null : _voice;

    /// <summary>The question's file under the content folder; empty for a question built in code.</summary>
    public string File => file;

    string IFileAsset.File
    {
        get => file;
        set => file = value;
    }

    /// <summary>Builds a question in code, as the question files would; the answers are copied.</summary>
    public static Question Create(
        string info,
        IEnumerable<Answer> answers,
        bool useTimer = false,
        int timer = 0,
        AnswerType answerType = AnswerType.Multi,
        int addScore = 10,
        string file = "",
        QuestionExtras? extras = null,
        string? voice = null) =>
        new()
        {
            _picture = extras?.Picture,
            _sound = extras?.Sound,
            _explanation = extras?.Explanation ?? "",
            _explanationPicture = extras?.ExplanationPicture,
            _shuffleAnswers = extras?.ShuffleAnswers ?? false,
            file = file,
            _info = info,
            _answers = [.. answers],
            _useTimer = useTimer,
            _timer = timer,
            _answerType = answerType,
            _addScore = addScore,
            _voice = voice,
        };

    /// <summary>The indices of the correct answers, ascending, in a new list on every call.</summary>
    public List<int> GetCorrectAnswers()
    {
        var correct = new List<int>();
        for (var i = 0; i < _answers.Length; i++)
        {
            if (_answers[i].IsCorrect)
            {
                correct.Add(i);
            }
        }

        return correct;
    }
}
