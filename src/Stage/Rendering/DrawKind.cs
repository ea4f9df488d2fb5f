namespace Stage.Rendering;

public enum DrawKind
{
    /// <summary>A filled rectangle in a colour, corners rounded by Radius.</summary>
    Fill,

    /// <summary>A picture stretched over the rectangle and tinted.</summary>
    Picture,

    /// <summary>One run of text in one colour, its line box's top-left corner at the rectangle's top-left.</summary>
    Text,

    /// <summary>A rectangle's outline of Thickness units: the keyboard focus mark.</summary>
    Outline,
}
