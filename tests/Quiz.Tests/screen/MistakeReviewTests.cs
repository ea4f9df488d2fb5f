using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Screen;

/// <summary>"Let's look again" on the shipped quiz screen, after rounds played by taps, headless.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class MistakeReviewTests : AudioInstanceTest
{
    private static readonly Question Ark = Question.Create(
        "What did Noah build?", [new Answer("A tent", false), new Answer("The ark", true), new Answer("A car", false)],
        answerType: Question.AnswerType.Single, extras: new QuestionExtras(Explanation: "Noah built the ark: a very big boat"));

    private static readonly Question Farm = Question.Create(
        "Which live on a farm?", [new Answer("Shark", false), new Answer("Hen", true), new Answer("Cow", true)],
        extras: new QuestionExtras(Explanation: "Hens and cows live on farms.", ExplanationPicture: new Texture("images/farm.png", 200, 100)));

    // The shipped review's row colours: a right answer, and a wrong one the child picked.
    private static readonly Color RightRow = Color.TryParseHex("#C9EFD3", out var right) ? right : default;
    private static readonly Color MissedRow = Color.TryParseHex("#F9D9B8", out var missed) ? missed : default;

    private static readonly Question Sky = Question.Create("What colour is the sky?", [new Answer("Blue", true), new Answer("Green", false)]);

    [Fact]
    public void After_a_round_with_two_misses_the_review_pages_through_them_and_changes_no_score()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Ark, Farm, Sky]);

        // The ark is missed with a wrong pick, the farm with half of its right answers, the sky is right.
        var picks = new Dictionary<string, string[]>
        {
            [Ark.Info] = ["A car"],
            [Farm.Info] = ["Shark", "Hen"],
            [Sky.Info] = ["Blue"],
        };
        var order = PlayRound(quiz, picks);
        Assert.Equal("FINAL SCORE", quiz.Text("screen.headline"));
        Assert.Equal("10", quiz.Text("screen.points"));
        var highscore = quiz.Store.GetInt(GameUtility.SavePrefKey);
        Assert.Equal(10, highscore);
        var missed = order.Where(q => q != Sky.Info).ToList();

        Assert.True(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
        quiz.Press("screen.reviewOpen");

        Assert.True(quiz.Find("screen.review").ActiveInHierarchy);
        Assert.Equal("1 of 2", quiz.Text("screen.reviewPage"));
        AssertPage(quiz, Find(missed[0]), picks[missed[0]]);
        Assert.False(Control(quiz, "screen.reviewBack").Interactable);

        quiz.Press("screen.reviewNext");
        Assert.Equal("2 of 2", quiz.Text("screen.reviewPage"));
        AssertPage(quiz, Find(missed[1]), picks[missed[1]]);
        Assert.False(Control(quiz, "screen.reviewNext").Interactable);
        Assert.True(Control(quiz, "screen.reviewBack").Interactable);

        quiz.Press("screen.reviewBack");
        Assert.Equal("1 of 2", quiz.Text("screen.reviewPage"));

        quiz.Press("screen.reviewClose");
        Assert.False(quiz.Find("screen.review").ActiveInHierarchy);
        Assert.Equal("Score: 10", quiz.Text("screen.score"));
        Assert.Equal("10", quiz.Text("screen.points"));
        Assert.Equal(highscore, quiz.Store.GetInt(GameUtility.SavePrefKey));
        Assert.Equal(2, quiz.ScreenState);
    }

    [Fact]
    public void The_review_is_reached_and_paged_with_Tab_and_Enter()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Ark, Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { [Ark.Info] = [], [Sky.Info] = ["Green"] });

        // Tab from nothing on the finish screen: the controls outside the blocked quiz, in tree order.
        var reached = new List<string>();
        for (var i = 0; i < 8 && quiz.Host.Runtime.Controls.Focused?.Object.Id != "screen.reviewOpen"; i++)
        {
            Key(quiz, Stage.Input.Key.Tab);
            reached.Add(quiz.Host.Runtime.Controls.Focused?.Object.Id ?? "none");
        }

        Assert.Equal("screen.reviewOpen", reached[^1]);
        Key(quiz, Stage.Input.Key.Enter);
        Assert.True(quiz.Find("screen.review").ActiveInHierarchy);

        // The dialog takes the focus on its Next control; Enter turns the page.
        Assert.Equal("screen.reviewNext", quiz.Host.Runtime.Controls.Focused?.Object.Id);
        Key(quiz, Stage.Input.Key.Enter);
        Assert.Equal("2 of 2", quiz.Text("screen.reviewPage"));

        // A page of a question left without a pick: no box is checked, the right one is marked.
        var page = quiz.Text("screen.reviewQuestionText");
        var mistake = Find(page);
        AssertPage(quiz, mistake, mistake == Ark ? [] : ["Green"]);
    }

    [Theory]
    [MemberData(nameof(Quiz.Tests.content.ShippedQuizScreenTests.QuizScenes), MemberType = typeof(Quiz.Tests.content.ShippedQuizScreenTests))]
    public void Every_quiz_scene_offers_the_review_after_a_miss(int scene, string folder, int? level)
    {
        var quiz = new ShippedQuiz(scene, folder, [Sky]);
        if (scene == 13)
        {
            quiz.Press("start");
            quiz.Host.Tick();
        }

        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Green"] });
        quiz.Press("screen.reviewOpen");

        Assert.True(quiz.Find("screen.review").ActiveInHierarchy, "scene " + scene + (level is null ? "" : ", which opens level " + level));
        Assert.Equal(Sky.Info, quiz.Text("screen.reviewQuestionText"));
    }

    [Fact]
    public void A_round_without_mistakes_offers_no_review()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Blue"] });

        Assert.True(quiz.Find("screen.finish").ActiveInHierarchy);
        Assert.False(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
    }

    [Fact]
    public void Play_again_starts_a_round_with_no_mistakes_from_the_last()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Green"] });
        Assert.True(quiz.Find("screen.reviewOpen").ActiveInHierarchy);

        quiz.Press("screen.restart");
        quiz.Host.Tick(2);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Blue"] });

        Assert.False(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
    }

    [Fact]
    public void A_missed_question_shows_its_explanation_on_the_Oops_screen_and_a_right_one_does_not()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Ark, Farm, Sky]);
        var seen = new List<(string Headline, bool Shown, string Words, bool Picture)>();
        var picks = new Dictionary<string, string[]> { [Ark.Info] = ["A tent"], [Farm.Info] = ["Hen", "Cow"], [Sky.Info] = ["Green"] };
        var order = PlayRound(quiz, picks, after: () => seen.Add((
            quiz.Text("screen.headline"),
            quiz.Find("screen.explanation").ActiveSelf,
            quiz.Text("screen.explanation"),
            quiz.Find("screen.explanationPicture").ActiveSelf)));

        // The last answer brings the final score, where no explanation shows.
        var expected = order.Select((info, i) =>
            i == order.Count - 1 ? ("FINAL SCORE", false, "", false)
            : info == Ark.Info ? ("Oops!", true, Ark.Explanation, false)
            : info == Farm.Info ? ("CORRECT!", false, "", false)
            : ("Oops!", false, "", false)).ToList();
        Assert.Equal(expected, seen);
    }

    /// <summary>Plays every question of the round with the picks by question text; returns the questions in the order shown.</summary>
    private static List<string> PlayRound(ShippedQuiz quiz, Dictionary<string, string[]> picks, Action? after = null)
    {
        var order = new List<string>();
        for (var i = 0; i < picks.Count; i++)
        {
            var shown = quiz.Text("screen.questionText");
            order.Add(shown);
            foreach (var option in quiz.Find("screen.answers").Children)
            {
                if (picks[shown].Contains(Label(option)))
                {
                    quiz.Host.Press(option.GetComponent<Button>()!);
                    quiz.Host.Tick();
                }
            }

            quiz.Press("screen.accept");
            after?.Invoke();
            quiz.Host.Tick(60);
        }

        return order;
    }

    private static void AssertPage(ShippedQuiz quiz, Question question, string[] picked)
    {
        Assert.Equal(question.Info, quiz.Text("screen.reviewQuestionText"));
        var rows = quiz.Find("screen.reviewAnswers").Children;
        Assert.Equal(question.Answers.Count, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var answer = question.Answers[i];
            var row = rows[i].GetComponent<AnswerData>()!;
            Assert.Equal(answer.IsCorrect ? "\u2713 " + answer.Info : answer.Info, Label(rows[i]));
            Assert.Equal(picked.Contains(answer.Info), row.Checked);
            var tint = rows[i].GetComponent<Image>()!.Tint;
            Assert.Equal(answer.IsCorrect ? RightRow : picked.Contains(answer.Info) ? MissedRow : Color.White, tint);
            Assert.Null(rows[i].GetComponent<Button>());
        }

        Assert.Equal(question.Explanation, quiz.Text("screen.reviewExplanation"));
        Assert.Equal(question.Explanation.Length > 0, quiz.Find("screen.reviewExplanation").ActiveSelf);
        Assert.Equal(question.ExplanationPicture is not null, quiz.Find("screen.reviewExplanationPicture").ActiveSelf);
    }

    private static Question Find(string info) => new[] { Ark, Farm, Sky }.Single(q => q.Info == info);

    private static Button Control(ShippedQuiz quiz, string id) => quiz.Find(id).GetComponent<Button>()!;

    private static string Label(SceneObject option) => option.Children.Single(c => c.Name == "label").GetComponent<Label>()!.Text;

    private static void Key(ShippedQuiz quiz, Key key)
    {
        quiz.Host.Input.Add(InputEvent.KeyDown(quiz.Host.Frame + 1, key));
        quiz.Host.Input.Add(InputEvent.KeyUp(quiz.Host.Frame + 2, key));
        quiz.Host.Tick(2);
    }
}
