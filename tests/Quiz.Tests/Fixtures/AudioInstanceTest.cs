namespace Quiz.Tests.Fixtures;

/// <summary>Base of the tests in the AudioManager.Instance collection: each starts and ends with no instance.</summary>
public abstract class AudioInstanceTest : IDisposable
{
    protected AudioInstanceTest() => AudioManager.ForgetInstance();

    public void Dispose() => AudioManager.ForgetInstance();
}
