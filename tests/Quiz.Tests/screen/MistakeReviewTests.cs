/*
 * Plays whole rounds on the shipped quiz and checks which missed questions the review then offers,
 * how its pages are drawn and laid out, and that reading them leaves the score alone. Each test
 * builds a ShippedQuiz, hands PlayRound a table of picks keyed by question text, and then opens
 * the review from the finish screen. The questions may come in another order than they are listed,
 * so expectations are looked up from the text on screen or from the order PlayRound returns.
 * AssertPage compares one page with its question, and Key drives the same screens from the
 * keyboard.
 */
using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Screen;

/// <summary>"Let's look again" on the shipped quiz screen, after rounds played by taps, headless.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class MistakeReviewTests : AudioInstanceTest
{
    /// <summary>
    /// Has an explanation in words but no picture, so its page must show the one and hide the
    /// other.
    /// </summary>
    private static readonly Question Ark = Question.Create(
        "What did Noah build?", [new Answer("A tent", false), new Answer("The ark", true), new Answer("A car", false)],
        answerType: Question.AnswerType.Single, extras: new QuestionExtras(Explanation: "Noah built the ark: a very big boat"));

    /// <summary>
    /// Has two right answers, so picking just one of them, or adding a wrong one, makes a miss. It
    /// is the one shared question with an explanation picture.
    /// </summary>
    private static readonly Question Farm = Question.Create(
        "Which live on a farm?", [new Answer("Shark", false), new Answer("Hen", true), new Answer("Cow", true)],
        extras: new QuestionExtras(Explanation: "Hens and cows live on farms.", ExplanationPicture: new Texture("images/farm.png", 200, 100)));

    // The shipped review's row colours: a right answer, and a wrong one the child picked.
    private static readonly Color RightRow = Color.TryParseHex("#C9EFD3", out var right) ? right : default;
    /// <summary>
    /// A hex string that failed to parse would leave the default colour here, and the tint checks
    /// in AssertPage would compare against that.
    /// </summary>
    private static readonly Color MissedRow = Color.TryParseHex("#F9D9B8", out var missed) ? missed : default;

    /// <summary>
    /// Has no extras, which gives the tests a question whose review page must hide the explanation
    /// text and the picture.
    /// </summary>
    private static readonly Question Sky = Question.Create("What colour is the sky?", [new Answer("Blue", true), new Answer("Green", false)]);

    /// <summary>
    /// Walks the review forward, back and shut with two mistakes in it, and compares the score
    /// label, the points, the stored high score and the screen state with what they were before it
    /// opened.
    /// </summary>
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
        // The points label counts up one a frame from 1, so 10 can be read here because PlayRound
        // runs 60 frames after the last answer.
        Assert.Equal("10", quiz.Text("screen.points"));
        var highscore = quiz.Store.GetInt(GameUtility.SavePrefKey);
        Assert.Equal(10, highscore);
        // Pages follow the order of play. Dropping Sky, the one right answer, from that order
        // gives the expected page 1 and page 2 without fixing which of the two misses came first.
        var missed = order.Where(q => q != Sky.Info).ToList();

        Assert.True(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
        quiz.Press("screen.reviewOpen");

        Assert.True(quiz.Find("screen.review").ActiveInHierarchy);
        Assert.Equal("1 of 2", quiz.Text("screen.reviewPage"));
        AssertPage(quiz, Find(missed[0]), picks[missed[0]]);
        // Paging does not wrap round: Back is off on the first page, and Next is off on the last.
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
        // State 2 is the one the finish screen holds, so closing the review must lead back there
        // and not into the quiz.
        Assert.Equal(2, quiz.ScreenState);
    }

    [Fact]
    public void The_review_is_reached_and_paged_with_Tab_and_Enter()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Ark, Sky]);
        // An empty list of picks accepts the question with nothing chosen, which counts as a miss
        // just as a wrong pick does. Both questions are therefore in the review, on two pages.
        PlayRound(quiz, new Dictionary<string, string[]> { [Ark.Info] = [], [Sky.Info] = ["Green"] });

        // Tab from nothing on the finish screen: the controls outside the blocked quiz, in tree order.
        var reached = new List<string>();
        // The limit of 8 ends the loop when Tab never gets to the control, and the check on the
        // last entry then fails. That check also needs at least one Tab, since an empty list has
        // no last entry.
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
        // Either question can be on page 2, so the page's own text tells which picks to expect.
        // These must match the ones given to PlayRound above: none for Ark, "Green" for Sky.
        var mistake = Find(page);
        AssertPage(quiz, mistake, mistake == Ark ? [] : ["Green"]);
    }

    /// <summary>
    /// Runs the same miss through each scene listed by QuizScenes. The level serves just to name
    /// the failing case in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quiz.Tests.content.ShippedQuizScreenTests.QuizScenes), MemberType = typeof(Quiz.Tests.content.ShippedQuizScreenTests))]
    public void Every_quiz_scene_offers_the_review_after_a_miss(int scene, string folder, int? level)
    {
        var quiz = new ShippedQuiz(scene, folder, [Sky]);
        // Scene 13 needs its start control pressed, and a frame to act on it, before PlayRound can
        // read a question.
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

    /// <summary>
    /// Checks the finish screen first, because the review control would also be inactive if the
    /// round had not ended.
    /// </summary>
    [Fact]
    public void A_round_without_mistakes_offers_no_review()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Blue"] });

        Assert.True(quiz.Find("screen.finish").ActiveInHierarchy);
        Assert.False(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
    }

    /// <summary>
    /// The first round must leave a mistake and the second none. A list carried over the restart
    /// would still hold Sky and keep the review control visible.
    /// </summary>
    [Fact]
    public void Play_again_starts_a_round_with_no_mistakes_from_the_last()
    {
        var quiz = new ShippedQuiz(1, "Questions1", [Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Green"] });
        Assert.True(quiz.Find("screen.reviewOpen").ActiveInHierarchy);

        quiz.Press("screen.restart");
        // The restart gets two frames to take effect before PlayRound reads the next question
        // text.
        quiz.Host.Tick(2);
        PlayRound(quiz, new Dictionary<string, string[]> { [Sky.Info] = ["Blue"] });

        Assert.False(quiz.Find("screen.reviewOpen").ActiveInHierarchy);
    }

    /// <summary>
    /// Samples the screen straight after each accept, through the callback of PlayRound, while the
    /// verdict is still up. Played as Farm, Ark, Sky, the samples are "CORRECT!" without words,
    /// "Oops!" with Ark's explanation, and "FINAL SCORE" without words. Sky missed earlier in the
    /// round gives "Oops!" and no box, as it has nothing to explain.
    /// </summary>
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

    /// <summary>
    /// Each row holds the question text, the number of answers and whether they carry pictures. The
    /// text doubles as the key of the picks and as the label in failure messages, so it must differ
    /// from row to row.
    /// </summary>
    public static TheoryData<string, int, bool> Pages => new()
    {
        // Four text rows keep the template's 66: 4 × 66 and 5 margins of 8 fit the 338 above the buttons.
        { "four words", 4, false },
        // Five would take 378: they are lowered to fit, still higher than a 32-unit line and its 8.
        { "five words", 5, false },
        { "eight words", 8, false },
        { "thirteen words", 13, false },
        // Five answers with pictures in two columns would take 3 rows of 134: their pictures are made smaller.
        { "five pictures", 5, true },
    };

    /// <summary>
    /// Checks the rows of a review page by count, height and number of columns. Five text rows
    /// share what 6 margins leave of 338: (338 - 48) / 5 = 58 each. Thirteen in two columns would
    /// need 7 rows of about 39, below the 46.4 checked here, so they take three columns of at most
    /// 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_fits_its_rows_into_the_room_above_its_buttons(string page, int answers, bool pictures)
    {
        var picture = new Texture("images/wide.png", 300, 200);
        var question = Question.Create(
            page, Enumerable.Range(0, answers).Select(i => new Answer("Word" + i, i == 1, pictures ? picture : null)),
            answerType: Question.AnswerType.Single);
        var quiz = new ShippedQuiz(1, "Questions1", [question]);
        // Nothing is picked, so the round's one question is a miss and the review has exactly this
        // page.
        PlayRound(quiz, new Dictionary<string, string[]> { [page] = [] });
        quiz.Press("screen.reviewOpen");

        var area = quiz.Find("screen.reviewAnswers").GetComponent<RectTransform>()!;
        var rows = quiz.Find("screen.reviewAnswers").Children.Select(r => r.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(answers, rows.Count);
        // Y runs negative downwards from the top of the area, so -Y plus the height is a row's
        // lower edge. With four rows the last stands at -230, and 230 + 66 + 8 gives 304.
        var bottom = rows.Max(r => -r.AnchoredPosition.Y + r.Size.Y) + 8f;
        Assert.Equal(area.Size.Y, bottom, 3);
        // The lower bound catches rows shrunk more than they need to be: lowered rows must use
        // nearly all of the 338, while four and eight answers keep full rows and end at 304.
        Assert.InRange(bottom, answers is 4 or 8 ? 304f : 330f, 338f);
        // Eight rows, even lowered as far as their texts let them, are too high: they take two columns of four.
        Assert.Equal(answers == 13 ? 3 : answers == 8 || pictures ? 2 : 1, rows.Select(r => r.AnchoredPosition.X).Distinct().Count());
        // 46.4 is one text line of 38.4 plus 8 around it, the least height at which a row still
        // holds its text.
        Assert.All(rows, r => Assert.True(r.Size.Y >= 46.4f, page + ": a row of " + r.Size.Y));
        if (pictures)
        {
            // The picture is made smaller, its shape kept, and the text starts 12 past it, as before the rows were lowered.
            var row = quiz.Find("screen.reviewAnswers").Children[0];
            var shown = row.Children.Single(c => c.Name == "picture").GetComponent<RectTransform>()!;
            Assert.True(shown.Size.X < 150f && MathF.Abs((shown.Size.X / shown.Size.Y) - 1.5f) < 0.01f, "the picture is " + shown.Size);
            var size = row.GetComponent<RectTransform>()!.Size;
            var label = row.Children.Single(c => c.Name == "label").GetComponent<RectTransform>()!;
            // Both children are placed in the same row-sized rect at the origin, so their edges
            // can be compared whatever anchors each one uses.
            var whole = new Stage.UI.Rect(0, 0, size.X, size.Y);
            Assert.Equal(LayoutMath.Place(whole, shown).Right + 12f, LayoutMath.Place(whole, label).X, 3);
        }
    }

    /// <summary>
    /// Words or a picture is enough to show the box, and it stays hidden when a question has
    /// neither. Sky is missed as well, so the box must also close on moving from a page that
    /// explains to one that does not.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("Because.", false, true)]
    [InlineData("", true, true)]
    public void The_explanation_box_shows_only_for_a_question_with_an_explanation(string words, bool picture, bool shown)
    {
        var extras = new QuestionExtras(Explanation: words, ExplanationPicture: picture ? new Texture("images/farm.png", 200, 100) : null);
        var question = Question.Create("Why?", [new Answer("Yes", true), new Answer("No", false)], extras: extras);
        var quiz = new ShippedQuiz(1, "Questions1", [question, Sky]);
        PlayRound(quiz, new Dictionary<string, string[]> { ["Why?"] = ["No"], [Sky.Info] = ["Green"] });
        quiz.Press("screen.reviewOpen");

        foreach (var page in new[] { 0, 1 })
        {
            // The two questions can come in either order, so the text decides what each page
            // should show. Sky's page must hide the box in all three cases.
            var isWhy = quiz.Text("screen.reviewQuestionText") == "Why?";
            Assert.Equal(isWhy && shown, quiz.Find("screen.reviewWhy").ActiveSelf);
            quiz.Press("screen.reviewNext");
        }
    }

    /// <summary>Plays every question of the round with the picks by question text; returns the questions in the order shown.</summary>
    private static List<string> PlayRound(ShippedQuiz quiz, Dictionary<string, string[]> picks, Action? after = null)
    {
        var order = new List<string>();
        // The number of picks sets the number of questions played, so the table needs one entry
        // for each question in the round. A question missing from it fails at the lookup below.
        for (var i = 0; i < picks.Count; i++)
        {
            var shown = quiz.Text("screen.questionText");
            order.Add(shown);
            foreach (var option in quiz.Find("screen.answers").Children)
            {
                // Options are matched by label text and not by position, so shuffled answers work
                // too. Several picks are pressed one after another, with a frame for each.
                if (picks[shown].Contains(Label(option)))
                {
                    quiz.Host.Press(option.GetComponent<Button>()!);
                    quiz.Host.Tick();
                }
            }

            quiz.Press("screen.accept");
            // Runs before any further frame, so the callback sees the verdict screen of the
            // question just accepted.
            after?.Invoke();
            // The verdict stays up for one second, 50 frames of 20 ms, so 60 frames bring the next
            // question or let the final count run on.
            quiz.Host.Tick(60);
        }

        return order;
    }

    /// <summary>
    /// Expects the rows in the question's written order. For Farm with "Shark" and "Hen" picked,
    /// Shark is checked in the missed colour, Hen is checked in the right colour, and Cow has the
    /// right colour unchecked. Being right decides the tint before being picked does. No row may
    /// have a Button, so a review cannot be answered.
    /// </summary>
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

        // The text is compared even when it is empty, so words left over from the page before are
        // caught as well as a box left showing.
        Assert.Equal(question.Explanation, quiz.Text("screen.reviewExplanation"));
        Assert.Equal(question.Explanation.Length > 0, quiz.Find("screen.reviewExplanation").ActiveSelf);
        Assert.Equal(question.ExplanationPicture is not null, quiz.Find("screen.reviewExplanationPicture").ActiveSelf);
    }

    /// <summary>
    /// Knows just the three shared questions; Single throws for any other text.
    /// </summary>
    private static Question Find(string info) => new[] { Ark, Farm, Sky }.Single(q => q.Info == info);

    /// <summary>
    /// Gives the Button itself, so that a test can read Interactable without pressing it.
    /// </summary>
    private static Button Control(ShippedQuiz quiz, string id) => quiz.Find(id).GetComponent<Button>()!;

    private static string Label(SceneObject option) => option.Children.Single(c => c.Name == "label").GetComponent<Label>()!.Text;

    /// <summary>
    /// Queues the press for the next frame and the release for the one after, then runs both: from
    /// frame 100, down at 101 and up at 102. The key is up again on return, so calls can follow
    /// each other. In this class the bare name Key means this method, hence the full
    /// Stage.Input.Key at the calls.
    /// </summary>
    private static void Key(ShippedQuiz quiz, Key key)
    {
        quiz.Host.Input.Add(InputEvent.KeyDown(quiz.Host.Frame + 1, key));
        quiz.Host.Input.Add(InputEvent.KeyUp(quiz.Host.Frame + 2, key));
        quiz.Host.Tick(2);
    }
}
