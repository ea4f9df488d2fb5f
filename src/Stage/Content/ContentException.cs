/*
 * Carries content mistakes as a list, so that a catcher such as ContentFileReader.Parse can add
 * them to its own errors and return null.
 */
namespace Stage.Content;

/// <summary>Content that did not load, with every mistake found in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
        : this([])
    {
    }

    public ContentException(string message)
        : base(message)
    {
        Errors = [];
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [];
    }

    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 0 ? "The content did not load." : string.Join(Environment.NewLine, errors))
    {
        // Holds the caller's list itself, not a copy: changing it later alters Errors but not the
        // message, already joined.
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
