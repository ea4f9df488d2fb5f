namespace Stage.Raylib;

/// <summary>
/// The display check's connection to the X server, kept open until raylib has its own. An X
/// server started without -noreset (as xvfb-run starts Xvfb) resets when its last client leaves
/// and turns away the clients that come during the reset: a check that connected and left just
/// before raylib connects would set that off, and raylib does not survive a refused window.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    private nint connection;

    internal DisplayHold(nint connection) => this.connection = connection;

    public void Dispose()
    {
        if (connection != 0)
        {
            DisplayCheck.Close(connection);
            connection = 0;
        }
    }
}
