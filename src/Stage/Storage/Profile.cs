namespace Stage.Storage;

/// <summary>
/// One child who plays: a picture (an animal or a colour, by name) that a child who cannot read
/// yet knows as theirs, and a name where a grown-up gave one. Every stored key belongs to a profile.
/// </summary>
public sealed record Profile(long Id, string Picture, string? Name, DateTimeOffset Created)
{
    /// <summary>The picture of the profile a store starts with, and of the one its earlier keys move to.</summary>
    public const string FirstPicture = "bear";

    /// <summary>Long enough for any picture's or child's name, short enough for a card.</summary>
    public const int MostCharacters = 40;

    /// <summary>A picture is a short plain name the app draws; anything else is the caller's mistake.</summary>
    internal static string CheckPicture(string picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Length is 0 or > MostCharacters || !picture.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ArgumentException($"A profile's picture is a plain name of 1 to {MostCharacters} letters, digits, '-' or '_', not \"{picture}\".", nameof(picture));
        return picture;
    }

    /// <summary>A blank name is no name; one too long for a card, or with control characters, is refused.</summary>
    internal static string? CheckName(string? name)
    {
        var trimmed = name?.Trim();
        if (string.IsNullOrEmpty(trimmed))
            return null;
        if (trimmed.Length > MostCharacters || trimmed.Any(char.IsControl))
            throw new ArgumentException($"A profile's name has at most {MostCharacters} characters and no control characters, not \"{trimmed}\".", nameof(name));
        return trimmed;
    }
}
