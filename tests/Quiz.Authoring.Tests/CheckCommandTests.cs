/*
 * Runs the check command over small content folders written on the spot and compares its exit code
 * and printed lines with what each fixture should bring about. A test first writes its files
 * through the shared content field, then calls Run, then reads Code and OutLines; files written
 * after Run would not be seen. Most expectations pin the path, line, column and JSON path of a
 * message, so the line breaks and spacing inside the fixtures are part of the test. The last
 * printed line is the summary, which is why several tests compare everything but that one.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// Names the single scene that WriteHome fills in, which is where the "1 scene" of the summary
    /// comes from.
    /// </summary>
    private const string SceneList = """{ "scenes": [ "scenes/00-home.json" ] }""";

    // One error: the button's action does not exist on its target.
    private const string SceneWithBadAction = """
        {
          "objects": [
            { "id": "title", "components": [ { "type": "Label", "text": "Hello" } ] },
            { "id": "play", "components": [ { "type": "Button", "onClick": [ { "target": "#title", "action": "Launch" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Draws no message of its own, so tests that compare the whole output can use it and see just
    /// the lines their question files cause.
    /// </summary>
    private const string GoodScene = """{ "objects": [ { "id": "title", "components": [ { "type": "Label", "text": "Hello" } ] } ] }""";

    // One warning: no answer is marked correct.
    private const string QuestionWithoutCorrectAnswer = """
        {
          "info": "Which colour is the sky?",
          "answers": [
            { "info": "Blue", "isCorrect": false },
            { "info": "Green", "isCorrect": false }
          ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each row of a theory included,
    /// so a folder starts without the files of another case.
    /// </summary>
    private readonly TempContent content = new();

    /// <summary>
    /// xUnit calls this after each test case, whether it passed or failed, so the folder's lifetime
    /// is that of one case.
    /// </summary>
    public void Dispose() => content.Dispose();

    /// <summary>
    /// Writes the scene to the very path SceneList names; the two must stay in step, or the command
    /// would look for a scene that is not there.
    /// </summary>
    private void WriteHome(string scene)
    {
        content.Write("scenes.json", SceneList);
        content.Write("scenes/00-home.json", scene);
    }

    /// <summary>
    /// The rows cover all four combinations. An error gives Mistakes with or without the switch;
    /// with no error, the one warning gives Success normally and Mistakes under --strict.
    /// </summary>
    [Theory]
    [InlineData(true, false, ExitCodes.Mistakes)]
    [InlineData(true, true, ExitCodes.Mistakes)]
    [InlineData(false, false, ExitCodes.Success)]
    [InlineData(false, true, ExitCodes.Mistakes)]
    public void Errors_fail_the_check_and_warnings_only_when_strict(bool withError, bool strict, int expected)
    {
        WriteHome(withError ? SceneWithBadAction : GoodScene);
        // Written in all four rows, so the warning is present even where an error already decides
        // the exit code, and the summary's "1 warning" holds throughout.
        content.Write("Resources/Questions/01-sky.json", QuestionWithoutCorrectAnswer);

        var run = strict ? content.Run("check", "--strict") : content.Run("check");

        Assert.Equal(expected, run.Code);
        Assert.Contains(
            "Resources/Questions/01-sky.json:3:14: $.answers: warning: no answer is marked correct, so no answer the player picks can be right",
            run.OutLines);
        Assert.Equal(withError, run.OutLines.Any(line =>
            line.StartsWith("scenes/00-home.json:4:", StringComparison.Ordinal) && line.Contains("error:", StringComparison.Ordinal) &&
            line.Contains("Launch", StringComparison.Ordinal)));
        // Only the end is compared because the summary starts with the folder's path, which
        // differs from run to run. The expected text also pins the plural: "0 errors" but "1
        // error".
        Assert.EndsWith(
            "1 scene, 1 question in 1 folder: " + (withError ? "1 error" : "0 errors") + ", 1 warning.", run.OutLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_question_file_the_app_refuses_gets_its_errors_and_no_warnings()
    {
        // The scene is clean, so whatever the run prints before its summary comes from the
        // question file.
        WriteHome(GoodScene);
        // Apart from addScore, which holds text where a whole number belongs, the file has an
        // empty question, two correct answers on a Single question and a timer without seconds.
        // Those three draw warnings in a file that can be read, so their absence here shows that
        // the error suppresses them.
        content.Write("Resources/Questions/01-bad.json", """
            {
              "info": "",
              "answers": [ { "info": "Yes", "isCorrect": true }, { "info": "No", "isCorrect": true } ],
              "answerType": "Single",
              "useTimer": true,
              "addScore": "ten"
            }
            """);

        var lines = content.Run("check").OutLines;

        Assert.Equal(
            [
                "Resources/Questions/01-bad.json:6:15: $.addScore: error: expected a whole number, got text \"ten\"",
            ],
            lines.Where(l => l.Contains("error:", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Length); // the error and the summary: a file the app refuses gets no warnings on top
    }

    [Fact]
    public void A_question_or_answer_text_over_the_limit_is_an_error_that_names_the_limit()
    {
        WriteHome(GoodScene);
        content.Write("Resources/Questions/01-long.json", "{ \"info\": \"" + new string('q', 2001) +
            "\",\n \"answers\": [ { \"info\": \"Yes\", \"isCorrect\": true }, { \"info\": \"" + new string('a', 100_000) + "\" } ] }");
        // The other side of the boundary: exactly 2,000 characters is still allowed.
        content.Write("Resources/Questions/02-most.json", "{ \"info\": \"" + new string('q', 2000) + "\", \"answers\": [ { \"info\": \"Yes\", \"isCorrect\": true } ] }");

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Comparing the full list of errors also proves that 02-most.json has none.
        Assert.Equal(
            [
                "Resources/Questions/01-long.json:1:11: $.info: error: the text is 2,001 characters long; it may have at most 2,000",
                "Resources/Questions/01-long.json:2:63: $.answers[1].info: error: the text is 100,000 characters long; it may have at most 2,000",
            ],
            run.OutLines.Where(l => l.Contains("error:", StringComparison.Ordinal)));
        // A text within the limit can still be too long for its label, so the 2,000 characters
        // give a warning in place of an error.
        Assert.Contains(run.OutLines, l => l.StartsWith("Resources/Questions/02-most.json:1:11: $.info: warning: the text needs", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_picture_and_sound_the_app_would_refuse_is_an_error_at_its_file()
    {
        // Seven objects each use one file: five that must be refused, plus good.png and good.wav,
        // which must not show up among the errors. The errors are expected at the asset files
        // themselves, not at the scene lines that use them.
        WriteHome("""
            { "objects": [
              { "id": "a", "components": [ { "type": "Image", "picture": "images/huge.png" } ] },
              { "id": "b", "components": [ { "type": "Image", "picture": "images/bomb.png" } ] },
              { "id": "c", "components": [ { "type": "Image", "picture": "images/text.png" } ] },
              { "id": "d", "components": [ { "type": "Image", "picture": "images/good.png" } ] },
              { "id": "e", "components": [ { "type": "AudioSource", "clip": "sounds/noise.wav" } ] },
              { "id": "f", "components": [ { "type": "AudioSource", "clip": "sounds/noise.ogg" } ] },
              { "id": "g", "components": [ { "type": "AudioSource", "clip": "sounds/good.wav" } ] }
            ] }
            """);
        // WriteBytes returns the path of the file it made, which File.Create then opens to stretch
        // it. 1 << 30 bytes is the 1024 MB of the expected message, sixteen times the 64 MB limit.
        using (var huge = File.Create(content.WriteBytes("images/huge.png", [])))
        {
            huge.SetLength(1L << 30); // sparse: takes no room on the disk
        }

        // The expected message takes 100000 × 100000 from this header: 10,000,000,000 pixels
        // against a limit of 67,108,864. The file is tiny, so the limit on file size cannot be
        // what catches it.
        var bomb = Convert.FromHexString("89504E470D0A1A0A0000000D49484452000186A0000186A00806000000");
        content.WriteBytes("images/bomb.png", bomb);
        content.Write("images/text.png", "not a picture");
        // Raylib images made this way live in ordinary memory and need no window, but they are
        // native memory, so UnloadImage has to release them by hand.
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, Raylib_cs.Color.Red);
        // ExportImage picks the format from the file extension and reports failure by returning
        // false; without the assert, a failed export would surface later as a puzzling extra
        // error.
        Assert.True(Raylib_cs.Raylib.ExportImage(image, content.WriteBytes("images/good.png", [])));
        Raylib_cs.Raylib.UnloadImage(image);
        var noise = new byte[4000];
        // The fixed seed gives the same bytes on each run, so the result cannot vary by chance.
        new Random(7).NextBytes(noise);
        content.WriteBytes("sounds/noise.wav", noise);
        // Starts with the marker of an Ogg page and goes on with noise, so the file passes for OGG
        // by its first four bytes and must still be refused as unreadable.
        content.WriteBytes("sounds/noise.ogg", [.. "OggS"u8, .. noise]);
        content.WriteBytes("sounds/good.wav", Wav(100));

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // The order matters in this comparison: the errors come sorted by path, so bomb.png
        // precedes huge.png and noise.ogg precedes noise.wav, although the scene uses them the
        // other way round.
        Assert.Equal(
            [
                "images/bomb.png:1:1: $: error: the app draws this picture as a magenta box: its header says 100000 × 100000 pixels, more than the 67,108,864 a picture may have",
                "images/huge.png:1:1: $: error: the app draws this picture as a magenta box: it is 1024 MB, more than the 64 MB a picture file may be",
                "images/text.png:1:1: $: error: the app draws this picture as a magenta box: it could not be read as a picture",
                "sounds/noise.ogg:1:1: $: error: the app plays no sound from this file: it could not be read as a sound (WAV, OGG, MP3 or QOA)",
                "sounds/noise.wav:1:1: $: error: the app plays no sound from this file: it could not be read as a sound (WAV, OGG, MP3 or QOA)",
            ],
            run.OutLines.Where(l => l.Contains("error:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Question_warnings_point_at_the_fields_they_are_about()
    {
        WriteHome(GoodScene);
        // Four mistakes in four fields. The second answer's text is a single space, which must
        // count as no text.
        content.Write("Resources/Questions/01-bad.json", """
            {
              "info": "",
              "answers": [ { "info": "Yes", "isCorrect": true }, { "info": " ", "isCorrect": true } ],
              "answerType": "Single",
              "useTimer": true
            }
            """);
        // Seven answers, one more than fit, all marked correct and without an answerType; the
        // expected output has no complaint about the number of correct ones, unlike for the Single
        // question above.
        var seven = string.Join(", ", Enumerable.Range(1, 7).Select(i => "{ \"info\": \"A" + i + "\", \"isCorrect\": true }"));
        content.Write("Resources/Questions/02-many.json", "{ \"info\": \"Pick\", \"answers\": [ " + seven + " ] }");
        // Thirty times 16 characters makes 480, well under the length limit, so the only thing
        // wrong is that the text does not fit its label.
        content.Write("Resources/Questions/03-long.json", "{ \"info\": \"" + string.Concat(Enumerable.Repeat("a long question ", 30)) +
            "\", \"answers\": [ { \"info\": \"Yes\", \"isCorrect\": true } ] }");

        var run = content.Run("check");

        // Warnings alone leave the exit code at Success because the run is not strict.
        Assert.Equal(ExitCodes.Success, run.Code);
        // Dropping the summary and comparing the rest makes an extra warning fail the test as well
        // as a missing one. In the last line, 10 lines in 528 units means 52.8 a line, 1.2 times
        // the font size, and 200 / 52.8 leaves room for 3 whole lines.
        Assert.Equal(
            [
                "Resources/Questions/01-bad.json:2:11: $.info: warning: the question text is empty",
                "Resources/Questions/01-bad.json:3:64: $.answers[1].info: warning: answer 2 has no text",
                "Resources/Questions/01-bad.json:4:17: $.answerType: warning: a Single question with 2 correct answers (1, 2): the player can pick only one, so no pick can be right; make it Multi or mark one answer correct",
                "Resources/Questions/01-bad.json:5:15: $.useTimer: warning: the countdown is on with 0 seconds, so the question is judged before the player can pick; give it seconds or set useTimer to false",
                "Resources/Questions/02-many.json:1:30: $.answers: warning: 7 answers, but at most 6 fit on the screen",
                "Resources/Questions/03-long.json:1:11: $.info: warning: the text needs 10 lines at font size 44 (528 units high), but its label shows 3 lines (200 high)",
            ],
            run.OutLines[..^1]);
    }

    [Fact]
    public void Question_pictures_must_be_PNG_or_JPEG_and_ones_too_large_are_warned_about_at_their_field()
    {
        WriteHome(GoodScene);
        var small = Raylib_cs.Raylib.GenImageColor(4, 3, Raylib_cs.Color.Red);
        Assert.True(Raylib_cs.Raylib.ExportImage(small, content.WriteBytes("images/cow.png", [])));
        Assert.True(Raylib_cs.Raylib.ExportImage(small, content.WriteBytes("images/hen.jpg", [])));
        // A real BMP of the same pixels, so it is refused for its format and not for being
        // damaged.
        Assert.True(Raylib_cs.Raylib.ExportImage(small, content.WriteBytes("images/duck.bmp", [])));
        Raylib_cs.Raylib.UnloadImage(small);
        // Only the width passes the 2048 limit for a side; the low height keeps the picture at
        // 60,000 pixels, far from the limit on the pixel count.
        var big = Raylib_cs.Raylib.GenImageColor(3000, 20, Raylib_cs.Color.Blue);
        Assert.True(Raylib_cs.Raylib.ExportImage(big, content.WriteBytes("images/wide.png", [])));
        Raylib_cs.Raylib.UnloadImage(big);
        // The first answer has a picture and no text, which must draw no warning. The BMP is used
        // by an answer and by the explanation, so it must be reported once at each field.
        content.Write("Resources/Questions/01-pictures.json", """
            {
              "info": "Which is a hen?", "picture": "images/wide.png",
              "answers": [ { "picture": "images/cow.png", "isCorrect": false }, { "info": "Hen", "picture": "images/hen.jpg", "isCorrect": true },
                { "info": "Duck", "picture": "images/duck.bmp", "isCorrect": false } ],
              "explanationPicture": "images/duck.bmp"
            }
            """);

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Errors are expected before warnings, even though the warning is about an earlier line.
        // The JSON path counts answers from 0 and the message from 1, so answers[2] is "answer 3".
        Assert.Equal(
            [
                "Resources/Questions/01-pictures.json:4:34: $.answers[2].picture: error: answer 3's picture images/duck.bmp is not a PNG or JPEG file; save it as one",
                "Resources/Questions/01-pictures.json:5:25: $.explanationPicture: error: the explanation's picture images/duck.bmp is not a PNG or JPEG file; save it as one",
                "Resources/Questions/01-pictures.json:2:41: $.picture: warning: the question's picture images/wide.png is 3000 × 20 pixels; the app scales a picture with a side longer than 2048 down each time it loads it, so save it smaller",
            ],
            run.OutLines[..^1]);
    }

    [Fact]
    public void An_explanation_longer_than_the_Oops_screen_shows_is_warned_about_at_its_field()
    {
        WriteHome(GoodScene);
        // Twenty times 19 characters makes 380, under the length limit but more than three lines
        // can show. The question and answer are short, so the explanation is the one field that
        // can be warned about.
        content.Write("Resources/Questions/01-long.json", "{ \"info\": \"Sky?\", \"answers\": [ { \"info\": \"Blue\", \"isCorrect\": true } ], \"explanation\": \"" +
            string.Concat(Enumerable.Repeat("a long explanation ", 20)) + "\" }");
        content.Write("Resources/Questions/02-short.json", """{ "info": "Sea?", "answers": [ { "info": "Wet", "isCorrect": true } ], "explanation": "Water is wet." }""");

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Success, run.Code);
        // Assert.Single fails on no match and on two, so this also proves that the short
        // explanation in 02-short.json draws no warning.
        var warning = Assert.Single(run.OutLines, l => l.Contains("warning:", StringComparison.Ordinal));
        // The text stops at "needs", leaving the number of lines free; the position and, in the
        // next assert, the label's capacity are fixed.
        Assert.StartsWith("Resources/Questions/01-long.json:1:88: $.explanation: warning: the explanation: the text needs ", warning, StringComparison.Ordinal);
        Assert.Contains("but its label shows 3 lines (150 high)", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_warnings_find_the_sound_table_and_labels_in_the_prefab_or_the_override()
    {
        content.Write("scenes.json", SceneList);
        // The table lists CorrectSFX twice and lacks CountdownSFX, one mistake of each kind. The
        // caption's own text fits its 200 units, so the prefab's label is fine until a scene
        // overrides it.
        content.Write("prefabs/audio.json", """
            {
              "root": {
                "id": "audio",
                "components": [
                  {
                    "type": "AudioManager",
                    "sounds": [
                      { "name": "CorrectSFX" },
                      { "name": "IncorrectSFX" },
                      { "name": "CorrectSFX" }
                    ]
                  }
                ],
                "children": [
                  { "id": "caption", "rect": { "anchor": [0.5, 0.5], "size": [200, 40] },
                    "components": [ { "type": "Label", "text": "Sounds", "fontSize": 32, "wrap": false } ] }
                ]
              }
            }
            """);
        // The override replaces the caption's text with 37 characters; at font size 32 a letter is
        // 16 wide, which gives the 592 units of the message. The title needs 9 × 16 = 144 of its
        // 600 units and must stay silent.
        content.Write("scenes/00-home.json", """
            {
              "objects": [
                { "id": "audio", "prefab": "prefabs/audio.json",
                  "overrides": { "caption/Label.text": "A caption much too long for its label" } },
                { "id": "title", "rect": { "anchor": [0.5, 0.5], "size": [600, 40] },
                  "components": [ { "type": "Label", "text": "Fits well", "fontSize": 32 } ] }
              ]
            }
            """);

        var run = content.Run("check");

        // Each message points to where the author can change the value: the sound table in the
        // prefab, but the caption at the override in the scene, since that is where the long text
        // stands.
        Assert.Equal(
            [
                "prefabs/audio.json:7:19: $.root.components[0].sounds: warning: the sound table has no CountdownSFX, so the quiz plays no sound there (names must match exactly)",
                "prefabs/audio.json:10:21: $.root.components[0].sounds[2].name: warning: the sound name 'CorrectSFX' is already used by entry 1 of the table; only the first entry of a name ever plays",
                "scenes/00-home.json:4:44: $.objects[0].overrides['caption/Label.text']: warning: the text is 592 units wide at font size 32, but its label is 200 wide and does not wrap",
            ],
            run.OutLines[..^1]);
    }

    [Fact]
    public void Question_texts_are_measured_against_the_labels_of_the_quiz_screen_that_plays_them()
    {
        content.Write("scenes.json", SceneList);
        content.Write("assets/GameEvents.json", """{ "type": "GameEvents" }""");
        // The label stretches with the 300 × 50 option and adds a size of -100, 0, which makes it
        // 200 × 50. At font size 20 a line is 24 high, so two lines fit and a third does not.
        content.Write("prefabs/option.json", """
            {
              "root": {
                "id": "option",
                "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "size": [300, 50] },
                "components": [ { "type": "AnswerData", "infoTextObject": "#label/Label", "events": "assets/GameEvents.json" } ],
                "children": [
                  { "id": "label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-100, 0] },
                    "components": [ { "type": "Label", "fontSize": 20 } ] }
                ]
              }
            }
            """);
        // The command must follow the references from here: the question label through
        // questionInfoTextObject, and the answer label through answerTemplate into the prefab. The
        // question label is 48 high, exactly one line at font size 40.
        content.Write("scenes/00-home.json", """
            {
              "objects": [
                { "id": "screen", "components": [
                  { "type": "UIManager", "events": "assets/GameEvents.json", "answerTemplate": "prefabs/option.json",
                    "uIElements": { "questionInfoTextObject": "#question/Label", "answersContentArea": "#answers/RectTransform",
                      "scoreText": "#text/Label", "resolutionScreenAnimator": "#resolution/Animator", "resolutionBG": "#resolution/Image",
                      "resolutionStateInfoText": "#text/Label", "resolutionScoreText": "#text/Label", "highScoreText": "#text/Label",
                      "mainPanelGroup": "#resolution/PanelGroup", "finishUIElements": "#answers/RectTransform" } } ] },
                { "id": "question", "rect": { "anchor": [0.5, 1], "size": [400, 48] }, "components": [ { "type": "Label", "fontSize": 40 } ] },
                { "id": "answers", "rect": { "anchor": [0.5, 0.5], "size": [600, 0] } },
                { "id": "text", "components": [ { "type": "Label" } ] },
                { "id": "resolution", "components": [ { "type": "Animator" }, { "type": "Image" }, { "type": "PanelGroup" } ] },
                { "id": "round", "components": [ { "type": "GameManager", "events": "assets/GameEvents.json", "timerText": "#text/Label", "timerAnimtor": "#resolution/Animator" } ] }
              ]
            }
            """);
        // Fixed-width letters are half the font size wide: 20 of them fill the 400-wide question label's one line
        // and two lines of the 200-wide answer label; 22 do not fit the question label, 45 need three answer lines.
        content.Write("Resources/Questions/01.json", """{ "info": "twenty characters ok", "answers": [ { "info": "twenty characters ok twenty characters ok", "isCorrect": true } ] }""");
        // Over the limit in both places: 22 letters of 20 units need 440 of the 400 available, and
        // the answer breaks at spaces into "forty-five", "characters that are" and "three lines
        // ok".
        content.Write("Resources/Questions/02.json", """{ "info": "twenty-two characters!", "answers": [ { "info": "forty-five characters that are three lines ok", "isCorrect": true } ] }""");
        // Repeats the question that is too wide, in another folder. The expected list has no line
        // for it, so this folder must not be measured against the labels of this scene's screen.
        content.Write("Resources/Questions1/01.json", """{ "info": "twenty-two characters!", "answers": [ { "info": "Yes", "isCorrect": true } ] }""");

        var lines = content.Run("check").OutLines;

        // Nothing is expected for 01.json, whose question needs exactly 400 units and whose answer
        // lines need exactly 200: a text as wide as its label still fits.
        Assert.Equal(
            [
                "Resources/Questions/02.json:1:11: $.info: warning: the text needs 2 lines at font size 40 (96 units high), but its label shows 1 line (48 high)",
                "Resources/Questions/02.json:1:60: $.answers[0].info: warning: answer 1: the text needs 3 lines at font size 20 (72 units high), but its label shows 2 lines (50 high)",
            ],
            lines.Where(l => l.Contains("warning:", StringComparison.Ordinal)));
    }

    /// <summary>A mono 16-bit WAV of silence, <paramref name="frames"/> samples long.</summary>
    private static byte[] Wav(int frames)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        // The u8 literals are written as bare bytes; passing a string would make BinaryWriter put
        // a length in front and spoil the header.
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 bytes of header plus two per sample, so
        // 100 frames give 236 in a file of 244 bytes.
        writer.Write(36 + (frames * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // The casts choose the two-byte overload; a plain int would take four bytes and shift the
        // fields after it.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(22050);
        // Bytes per second, which has to agree with its neighbours: 22050 samples of 2 bytes make
        // 44100.
        writer.Write(44100);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        writer.Write(new byte[frames * 2]);
        // Empties the writer into the stream before the bytes are copied out, so the array holds
        // the complete file.
        writer.Flush();
        return bytes.ToArray();
    }

    [Fact]
    public void A_missing_scene_list_is_one_error()
    {
        // WriteHome is left out on purpose, so scenes.json does not exist. The question is
        // faultless and still has to be counted, which shows that the check carries on past the
        // missing list.
        content.Write("Resources/Questions/01.json", """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""");

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Compares the entire output, summary included, so the missing list may not cause
        // follow-up errors. The summary can be matched in full here because content.Root supplies
        // the folder's path.
        Assert.Equal(
            [
                "scenes.json:1:1: $: error: there is no scene list; the app starts from scenes.json: { \"scenes\": [ \"scenes/00-home.json\", … ] }",
                "Checked " + content.Root + ": 0 scenes, 1 question in 1 folder: 1 error, 0 warnings.",
            ],
            run.OutLines);
    }

    [Fact]
    public void Files_the_app_leaves_alone_and_folders_no_set_plays_are_warned_about()
    {
        WriteHome(GoodScene);
        content.Write("Resources/Questions/notes.txt", "ideas");
        // The question itself has nothing wrong with it, so the warning can only be about the
        // folder it is in.
        content.Write("Resources/Extra/01.json", """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""");

        var lines = content.Run("check").OutLines;

        // The folder is reported like a file, at 1:1, but with a slash at the end of its path; the
        // rest of the message is left open.
        Assert.Contains(lines, l => l.StartsWith("Resources/Extra/:1:1: $: warning: no quiz set plays this folder", StringComparison.Ordinal));
        Assert.Contains("Resources/Questions/notes.txt:1:1: $: warning: the app reads only files ending in .json, so this one is left out", lines);
    }
}
