using System.Numerics;
using Stage.Audio;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The optional parts of the question card and of the "Oops!" screen: the question's picture
/// beside its text, the control that plays its sound, and the explanation of a missed question.
/// The text gives up the room they take, and the room of a speaker that shows at the card's right
/// end, and gets it back for a question without them. The
/// authored rects are read once, on first use, as the boxes pictures fit in.
/// </summary>
internal sealed class QuestionCard
{
    /// <summary>The gap between the text and a picture or control beside it.</summary>
    public const float Gap = 16f;

    private RectEdges? textAuthored;
    private Vector2 pictureBox;
    private Vector2 explanationBox;

    public void Show(Label questionText, Image? questionPicture, AudioSource? sound, Question question, RectTransform? speaker = null)
    {
        if (questionPicture is null && sound is null && speaker is null)
        {
            return;
        }

        var text = questionText.Object.GetComponent<RectTransform>();
        var card = text?.Object.Parent?.GetComponent<RectTransform>();
        var picture = ShowPicture(questionPicture, question.Picture, ref pictureBox);
        if (sound is not null)
        {
            sound.Clip = question.Sound;
            sound.Object.SetActive(question.Sound is not null);
        }

        if (text is null || card is null)
        {
            return;
        }

        textAuthored ??= RectEdges.Of(text);
        var authored = textAuthored.Value;
        var parent = card.Size;
        var placed = authored.Placed(text, parent);
        var left = placed.X;
        var right = placed.Right;
        if (picture is not null)
        {
            left = Math.Max(left, RectEdges.Of(picture).Placed(picture, parent).Right + Gap);
        }

        if (question.Sound is not null && sound!.Object.GetComponent<RectTransform>() is { } control)
        {
            right = Math.Min(right, RectEdges.Of(control).Placed(control, parent).X - Gap);
        }

        if (speaker is not null)
        {
            right = Math.Min(right, RectEdges.Of(speaker).Placed(speaker, parent).X - Gap);
        }

        (left == placed.X && right == placed.Right ? authored : authored.WithSides(text, parent, left, right)).ApplyTo(text);
    }

    /// <summary>Shows the question's explanation on the resolution screen, or hides it for null or a question without one.</summary>
    public void ShowExplanation(Label? text, Image? picture, Question? question)
    {
        var words = question?.Explanation ?? "";
        if (text is not null)
        {
            text.Text = words;
            text.Object.SetActive(words.Length > 0);
        }

        ShowPicture(picture, question?.ExplanationPicture, ref explanationBox);
    }

    /// <summary>The picture in its widget, fitted to the authored box; the widget's rect, or null when nothing shows.</summary>
    private static RectTransform? ShowPicture(Image? image, Texture? picture, ref Vector2 box)
    {
        if (image is null)
        {
            return null;
        }

        image.Object.SetActive(picture is not null);
        image.Picture = picture;
        var rect = image.Object.GetComponent<RectTransform>();
        if (rect is null || picture is null)
        {
            return null;
        }

        if (box == default)
        {
            box = rect.Size;
        }

        rect.Size = PictureFit.Inside(box, picture);
        return rect;
    }
}
