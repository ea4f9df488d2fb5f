namespace Quiz;

/// <summary>A pack that is not added, with the reason in words a parent can act on.</summary>
public sealed class PackRefusedException : Exception
{
    public PackRefusedException()
    {
    }

    public PackRefusedException(string message)
        : base(message)
    {
    }

    public PackRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
