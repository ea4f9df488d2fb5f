
/*
 * Pins down how the ScoreUpdated delegate keeps its subscribers: order, duplicates and removal.
 */
namespace Quiz.Tests.Model;

public sealed class GameEventsTests
{
    [Fact]
    public void Subscribers_are_called_in_order_and_unsubscribing_removes_the_last_equal_entry()
    {
        var hub = new GameEvents();
        var calls = new List<string>();
        GameEvents.ScoreUpdatedCallback a = () => calls.Add("a");
        GameEvents.ScoreUpdatedCallback b = () => calls.Add("b");
        GameEvents.ScoreUpdatedCallback never = () => calls.Add("never");

        hub.ScoreUpdated += a;
        hub.ScoreUpdated += b;
        hub.ScoreUpdated += a;
        // Removal searches from the end: a, b, a becomes a, b.
        hub.ScoreUpdated -= a;
        hub.ScoreUpdated -= never;
        hub.ScoreUpdated?.Invoke();

        Assert.Equal(["a", "b"], calls);

        hub.ScoreUpdated -= a;
        hub.ScoreUpdated -= b;
        // Removing the last subscriber leaves null, hence the ?. when invoking.
        Assert.Null(hub.ScoreUpdated);
    }
}
