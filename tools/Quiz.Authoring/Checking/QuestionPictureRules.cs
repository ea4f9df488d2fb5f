using System.Globalization;
using Stage.Raylib;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// The pictures a question names, as the quiz screen shows them: each must be a PNG or a JPEG,
/// and one longer than <see cref="PictureFile.LargestSide"/> pixels on a side is scaled down by
/// the app every time it loads it, which a smaller file spares.
/// </summary>
internal static class QuestionPictureRules
{
    public static List<QuestionIssue> Check(Question question, string contentRoot)
    {
        var issues = new List<QuestionIssue>();
        Check(question.Picture, QuestionPart.Picture, -1, "the question's picture", contentRoot, issues);
        for (var i = 0; i < question.Answers.Count; i++)
        {
            Check(question.Answers[i].Picture, QuestionPart.AnswerPicture, i, "answer " + QuestionRules.Number(i) + "'s picture", contentRoot, issues);
        }

        Check(question.ExplanationPicture, QuestionPart.ExplanationPicture, -1, "the explanation's picture", contentRoot, issues);
        return issues;
    }

    private static void Check(Texture? picture, QuestionPart part, int answer, string what, string contentRoot, List<QuestionIssue> issues)
    {
        if (picture is null)
        {
            return;
        }

        if (!IsPngOrJpeg(Path.Combine(contentRoot, picture.Path)))
        {
            issues.Add(new QuestionIssue(part, answer, what + " " + picture.Path + " is not a PNG or JPEG file; save it as one", IsError: true));
            return;
        }

        if (Math.Max(picture.Width, picture.Height) > PictureFile.LargestSide)
        {
            issues.Add(new QuestionIssue(
                part,
                answer,
                what + " " + picture.Path + " is " + Whole(picture.Width) + " × " + Whole(picture.Height) + " pixels; the app scales a picture with a side longer than " +
                Whole(PictureFile.LargestSide) + " down each time it loads it, so save it smaller"));
        }
    }

    private static bool IsPngOrJpeg(string file)
    {
        Span<byte> start = stackalloc byte[8];
        try
        {
            using var stream = File.OpenRead(file);
            return PictureSize.IsPngOrJpeg(start[..stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
