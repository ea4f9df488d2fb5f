namespace Quiz.Authoring.Checking;

/// <summary>The room a label gives its text: its rect in layout units, its font size and whether it wraps.</summary>
internal sealed record LabelBox(float Width, float Height, float FontSize, bool Wrap)
{
    /// <summary>
    /// A question label of the usual quiz screen, for question folders that no checked scene shows:
    /// most of the screen's width, three lines of large type.
    /// </summary>
    public static LabelBox DefaultQuestion { get; } = new(1160f, 200f, 44f, true);

    /// <summary>An answer option's label of the usual quiz screen: one option row.</summary>
    public static LabelBox DefaultAnswer { get; } = new(800f, 88f, 34f, true);

    /// <summary>The explanation's label on the usual quiz screen's "Oops!" screen: two or three lines.</summary>
    public static LabelBox DefaultExplanation { get; } = new(860f, 150f, 38f, true);

    /// <summary>A rect with no extent tells nothing about the room (it is sized while the app runs).</summary>
    public bool IsKnown => Width > 0f && Height > 0f && FontSize > 0f;
}
