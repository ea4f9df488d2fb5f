/*
 * Checks how a PageView turns through its pages: which page is active, what the number label says
 * and when the arrows can be used. The tests get a live view from Book, run a frame with Tick,
 * then call the view's turning methods and read the outcome from the scene objects. Tick comes
 * before the turns because the view applies its first page in a frame and not in Configure.
 */
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class PageViewTests : StageTestBase
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("N", 1)]
    [InlineData("NN", 2)]
    [InlineData("NNNN", 2)]
    [InlineData("B", 0)]
    [InlineData("NNB", 1)]
    [InlineData("NNNBB", 0)]
    [InlineData("NNF", 0)]
    public void Next_and_back_show_one_page_at_a_time_and_stop_at_the_ends(string turns, int page)
    {
        var (view, pages, number) = Book(3);
        Tick();

        foreach (var turn in turns)
        {
            // Letters other than N and B fall through to First, so "NNF" goes 1, 2, 0. A turn past
            // an end leaves the index where it is: "NNNBB" goes 1, 2, 2, 1, 0.
            Action act = turn switch { 'N' => view.Next, 'B' => view.Back, _ => view.First };
            act();
        }

        Assert.Equal(page, view.Index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), pages.Select(p => p.ActiveSelf));
        Assert.Equal(page + 1 + " / 3", number.Text);
    }

    [Theory]
    [InlineData("", false, true)]
    [InlineData("N", true, true)]
    [InlineData("NNN", true, false)]
    [InlineData("NNNB", true, true)]
    public void The_arrows_are_usable_only_where_they_turn_a_page(string turns, bool back, bool next)
    {
        var (view, _, _) = Book(3);
        var arrows = Runtime.Scenes.CreateObject("arrows");
        var (backArrow, nextArrow) = (arrows.AddComponent<Button>(), Runtime.Scenes.CreateObject("next", arrows).AddComponent<Button>());
        // Book creates the number label after the pages, so the first three children are exactly
        // the pages. Configuring again adds the arrows and passes no number label.
        view.Configure([.. view.Object.Children.Take(3)], null, nextArrow, backArrow);
        Tick();

        foreach (var turn in turns)
        {
            (turn == 'N' ? (Action)view.Next : view.Back)();
        }

        Assert.Equal((back, next), (backArrow.Interactable, nextArrow.Interactable));
    }

    [Fact]
    public void The_first_frame_shows_the_first_page_whatever_the_authored_flags()
    {
        var (view, pages, number) = Book(3);
        pages[0].SetActive(false);
        // Configure has left the flags alone: page 0 is off and page 2 is on, the reverse of what
        // the first frame must show.
        Assert.True(pages[2].ActiveSelf);

        Tick();

        Assert.Equal([true, false, false], pages.Select(p => p.ActiveSelf));
        Assert.Equal(0, view.Index);
        Assert.Equal("1 / 3", number.Text);
    }

    [Fact]
    public void A_view_without_pages_or_number_turns_nothing_and_does_not_fail()
    {
        var view = Runtime.Scenes.CreateObject("book").AddComponent<PageView>();
        Tick();

        view.Next();
        view.Back();

        Assert.Equal(0, view.Index);
        Assert.Empty(Host.Log.Errors);
    }

    private (PageView View, SceneObject[] Pages, Label Number) Book(int count)
    {
        var book = Runtime.Scenes.CreateObject("book");
        var pages = Enumerable.Range(0, count).Select(i => Runtime.Scenes.CreateObject("page " + i, book)).ToArray();
        var number = Runtime.Scenes.CreateObject("page number", book).AddComponent<Label>();
        var view = book.AddComponent<PageView>();
        view.Configure(pages, number);
        return (view, pages, number);
    }
}
