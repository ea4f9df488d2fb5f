namespace Stage.Raylib.Tests;

public sealed class ClickRecoveryTests
{
    /// <summary>
    /// Frames as "raw presses / what raylib saw" ("-" nothing, "P" a press edge, "D" held), and the
    /// frames in which a lost tap is given back.
    /// </summary>
    [Theory]
    [InlineData("1P 0D 0-", "")]              // a held click raylib saw: nothing to give back
    [InlineData("1- 0-", "1")]                // down and up between two polls: given back a frame on
    [InlineData("1- 0P 0D", "")]              // the raw press came first, raylib saw it a frame later
    [InlineData("1- 1P 0- 0-", "2")]          // two raw presses and raylib saw one: the other comes back
    [InlineData("1- 1- 0-", "1 2")]           // two quick taps in a row
    [InlineData("2P 0-", "1")]                // a held click and a quick tap within one poll
    [InlineData("0P 0D 0-", "")]              // no raw presses (no X input extension): raylib alone
    public void Only_presses_raylib_never_shows_come_back_as_taps(string frames, string expected)
    {
        var recovery = new ClickRecovery();
        var given = new List<int>();
        var steps = frames.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var raw = steps[i][0] - '0';
            var seen = steps[i][1];
            if (recovery.Lost(raw, seen == 'P', seen is 'P' or 'D'))
            {
                given.Add(i);
            }
        }

        Assert.Equal(expected, string.Join(' ', given));
    }
}
