namespace Stage.Storage;

/// <summary>
/// The store can be neither opened nor read (a folder in the file's place, a file in the folder's,
/// a lock another program holds), so a run would start with nothing it could keep. The message is
/// one line that names the path and the reason.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException()
    {
    }

    public StoreUnavailableException(string message)
        : base(message)
    {
    }

    public StoreUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
