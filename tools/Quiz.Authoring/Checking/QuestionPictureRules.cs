using System.Globalization;
using Stage.Content;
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
    /// <summary>The question's picture problems, each picture read from the file the app reads (the user's own first).</summary>
    public static List<QuestionIssue> Check(Question question, ContentFiles files)
    {
        var issues = new List<QuestionIssue>();
        Check(question.Picture, QuestionPart.Picture, -1, "the question's picture", files, issues);
        for (var i = 0; i < question.Answers.Count; i++)
        {
            Check(question.Answers[i].Picture, QuestionPart.AnswerPicture, i, "answer " + QuestionRules.Number(i) + "'s picture", files, issues);
        }

        Check(question.ExplanationPicture, QuestionPart.ExplanationPicture, -1, "the explanation's picture", files, issues);
        return issues;
    }

    private static void Check(Texture? picture, QuestionPart part, int answer, string what, ContentFiles files, List<QuestionIssue> issues)
    {
        if (picture is null)
        {
            return;
        }

        if (files.Find(picture.Path).FullPath is not { } file || !IsPngOrJpeg(file))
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
