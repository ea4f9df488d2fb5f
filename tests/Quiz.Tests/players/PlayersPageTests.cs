/*
 * Drives the players scene through a PlayersRig and compares what the page shows with what the
 * profile store holds afterwards. Each test opens the rig over a store, presses objects by id or
 * sends keys, and then reads both sides. Adding and managing go through the grown-up check, so a
 * test that needs a form calls PassCheck between the opening press and the first step in the form.
 * A child's form is reached by pressing their card while the page is managing; outside that mode
 * the same press starts play. The tests on marks, tab order and the title run a layout update
 * before they read rectangles.
 */
using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.players;

/// <summary>"Who is playing?" as shipped: choosing a child, adding one behind the grown-up check, and changing and deleting one.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class PlayersPageTests : AudioInstanceTest
{
    [Fact]
    public void Each_child_has_a_card_with_their_picture_and_name_and_a_press_makes_them_the_player_at_home()
    {
        // The two children are id 1, a bear without a name, and id 2, a lion called Ada. The
        // expected ids, pictures and names in the other tests that start from TwoChildren rest on
        // this too.
        var profiles = PlayersRig.TwoChildren();
        var rig = new PlayersRig(profiles);

        var cards = rig.Page.Cards;
        Assert.Equal([1L, 2L], cards.Select(c => c.ProfileId));
        Assert.Equal(["images/player-bear.png", "images/player-lion.png"], cards.Select(c => c.Picture.Picture?.Path));
        Assert.Equal(["", "Ada"], cards.Select(c => c.NameText.Text)); // a name is optional: the first has none
        Assert.True(rig.Shown("addCard"));
        Assert.Equal("Who is playing?", rig.Find("title").GetComponent<Label>()!.Text);
        // The positions are compared with a sorted copy of themselves, which fixes the direction
        // and not the distances. Cards at the same place would pass here; the card area test below
        // rules out overlap.
        var left = cards.Select(c => c.Object.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        Assert.Equal(left.Order(), left); // in the order the profiles were made, left to right

        rig.PressCard(2);

        Assert.Equal(SceneMap.Home, rig.Active);
        Assert.Equal(2, profiles.PlayingProfile.Id);
        // It has to be the very store that belongs to child 2, not one with equal contents, or
        // what is saved during play would go somewhere other than the child's own store.
        Assert.Same(profiles.StoreOf(2), rig.Runtime.Store);
        Assert.Empty(rig.Host.Log.Warnings);

        // Home shows who plays, and the way back to the cards.
        Assert.Equal("images/player-lion.png", rig.Find("playerBadgePicture").GetComponent<Image>()!.Picture?.Path);
        rig.Press("playerBadge");
        Assert.Equal(SceneMap.Players, rig.Active);
    }

    [Fact]
    public void Home_with_one_child_has_no_player_badge()
    {
        // A fresh store already holds one child, which is why the first child added in the tests
        // below gets id 2. No set-up is needed for the case of one.
        var rig = new PlayersRig(new InMemoryProfileStore(), SceneMap.Home);

        Assert.False(rig.Shown("playerBadge"));
    }

    [Fact]
    public void Adding_a_child_asks_the_grown_up_check_first_and_needs_a_picture_the_name_may_be_typed()
    {
        var profiles = new InMemoryProfileStore();
        var rig = new PlayersRig(profiles);
        Assert.False(rig.Check.IsAsking);

        rig.Press("addCard");
        Assert.True(rig.Check.IsAsking);
        Assert.False(rig.Form.IsOpen);

        // The answers are numbered 0 to 2, so adding one and wrapping round lands on a wrong one
        // wherever the right one is: 0 gives 1, 1 gives 2, and 2 gives 0.
        rig.Press("answer" + ((rig.Check.RightSlot + 1) % 3)); // a wrong sum: a new one, and no form
        Assert.True(rig.Check.IsAsking);
        Assert.False(rig.Form.IsOpen);

        rig.PassCheck();
        Assert.True(rig.Form.IsOpen);
        Assert.False(rig.Shown("deleteButton"));
        Assert.False(rig.Find("saveButton").GetComponent<Button>()!.Interactable); // no picture yet

        rig.Press("pick-dove");
        rig.Press("nameField");
        // Backspace takes the "!" away again and leaves "Sam", and the second piece is added at
        // the end to give "Sam Lee". This also shows that a space is kept as part of the name.
        rig.Type("Sam!");
        rig.PressKey(Key.Backspace);
        rig.Type(" Lee");
        rig.Press("saveButton");

        Assert.False(rig.Form.IsOpen);
        // A new profile goes to the end of the list, and its id is 2 because the store began with
        // child 1.
        var made = profiles.Profiles[^1];
        Assert.Equal((2L, "dove", "Sam Lee"), (made.Id, made.Picture, made.Name));
        Assert.Equal(1, profiles.PlayingProfile.Id); // adding a child does not make them play
        Assert.Equal([1L, 2L], rig.Page.Cards.Select(c => c.ProfileId));
        Assert.Equal("Sam Lee", rig.Page.Cards[1].NameText.Text);
    }

    [Fact]
    public void Cancelling_the_check_or_the_form_adds_nobody()
    {
        var profiles = new InMemoryProfileStore();
        var rig = new PlayersRig(profiles);

        // The first round stops at the sum, so the form must not have opened; the second gets past
        // the sum and stops at the form.
        rig.Press("addCard");
        rig.Press("checkCancel");
        Assert.False(rig.Check.IsAsking);
        Assert.False(rig.Form.IsOpen);

        rig.Press("addCard");
        rig.PassCheck();
        // With a picture picked the form could be saved, so it is Cancel that keeps the child out
        // and not a Save button that was never live.
        rig.Press("pick-red");
        rig.Press("cancelButton");

        Assert.Single(profiles.Profiles);
        Assert.Single(rig.Page.Cards);
    }

    [Fact]
    public void A_grown_up_changes_a_childs_picture_and_name_and_blank_takes_the_name_away()
    {
        var profiles = PlayersRig.TwoChildren();
        var rig = new PlayersRig(profiles);

        rig.PressCard(2); // not managing yet: this plays
        Assert.Equal(SceneMap.Home, rig.Active);

        // The press above took the first rig to Home. A second rig over the same store opens the
        // players page afresh, with managing off.
        rig = new PlayersRig(profiles);
        rig.Press("manageButton");
        rig.PassCheck();
        Assert.True(rig.Page.IsManaging);
        Assert.Equal("Press a player to change them", rig.Find("title").GetComponent<Label>()!.Text);

        // The same press that started play above now opens the child's form, so the scene stays
        // and the form's fields are filled from the profile.
        rig.PressCard(2);
        Assert.Equal(SceneMap.Players, rig.Active);
        Assert.Equal("Ada", rig.Get<NameField>().Text);
        Assert.Equal("images/player-lion.png", rig.Find("chosenPicture").GetComponent<Image>()!.Picture?.Path);
        rig.Press("pick-purple");
        rig.Press("nameField");
        // One Backspace for each letter of "Ada" empties the field. The profile must then hold
        // null for the name, the same as a child who was never given one, and not an empty string.
        for (var i = 0; i < 3; i++)
        {
            rig.PressKey(Key.Backspace);
        }

        rig.Press("saveButton");

        Assert.Equal(("purple", (string?)null), (profiles.Profiles[1].Picture, profiles.Profiles[1].Name));
        Assert.Equal("images/player-purple.png", rig.Page.Cards[1].Picture.Picture?.Path);

        // Leaving the managing mode gives the cards their first meaning back: the next press plays
        // instead of opening a form.
        rig.Press("doneButton");
        Assert.False(rig.Page.IsManaging);
        rig.PressCard(1);
        Assert.Equal(SceneMap.Home, rig.Active);
    }

    [Fact]
    public void Deleting_asks_first_and_deleting_the_playing_child_hands_the_play_to_another()
    {
        var profiles = PlayersRig.TwoChildren();
        // Child 2 is made the player before the page opens, so deleting them takes away the
        // playing child and the store has to choose another.
        profiles.Play(2);
        var rig = new PlayersRig(profiles);
        rig.Press("manageButton");
        rig.PassCheck();

        rig.PressCard(2);
        rig.Press("deleteButton");
        Assert.True(rig.Form.IsConfirming);
        Assert.Same(rig.Find("confirmNo").GetComponent<Button>(), rig.Runtime.Controls.Focused); // the safe answer has the focus
        // No closes the question and nothing more. The form stays open behind it, which is why
        // deleteButton can be pressed again without going through the card.
        rig.Press("confirmNo");
        Assert.False(rig.Form.IsConfirming);
        Assert.Equal(2, profiles.Profiles.Count);

        rig.Press("deleteButton");
        rig.Press("confirmYes");

        Assert.Equal([1L], profiles.Profiles.Select(p => p.Id));
        Assert.Equal(1, profiles.PlayingProfile.Id);
        // The runtime has to follow the hand-over as well; otherwise it would go on reading and
        // writing through the deleted child's store.
        Assert.Same(profiles.StoreOf(1), rig.Runtime.Store);
        Assert.Equal([1L], rig.Page.Cards.Select(c => c.ProfileId));
        Assert.False(rig.Form.IsOpen);

        // The last child stays: their form offers no delete.
        rig.PressCard(1);
        // Managing is still on after the delete, so the press on card 1 opened the form instead of
        // starting play.
        Assert.False(rig.Find("deleteButton").GetComponent<Button>()!.Interactable);
        // Calling AskDelete directly goes round the disabled button and shows that the method
        // itself refuses for the last child. The rule is thus kept in two places, and both are
        // tested.
        rig.Form.AskDelete();
        Assert.False(rig.Form.IsConfirming);
    }

    [Fact]
    public void A_picture_this_app_does_not_draw_shows_as_the_first_with_one_warning_naming_the_profile_and_the_value()
    {
        var profiles = new InMemoryProfileStore();
        // The store takes the picture's name as it is, so the unknown value is first met when the
        // page draws the card. The profile keeps "unicorn"; the bear is only what is shown for it.
        profiles.CreateProfile("unicorn");
        var rig = new PlayersRig(profiles);

        Assert.Equal("images/player-bear.png", rig.Page.Cards[1].Picture.Picture?.Path);
        var warning = Assert.Single(rig.Host.Log.Warnings);
        Assert.Contains("profile 2", warning, StringComparison.Ordinal);
        Assert.Contains("\"unicorn\"", warning, StringComparison.Ordinal);

        rig.Press("addCard");
        rig.PassCheck();
        rig.Press("cancelButton"); // the cards are laid out again: the same warning is not said twice
        Assert.Single(rig.Host.Log.Warnings);
    }

    [Fact]
    public void The_whole_flow_runs_from_the_keyboard_alone()
    {
        var profiles = new InMemoryProfileStore();
        var rig = new PlayersRig(profiles);

        // TabTo has to press what it reaches as well as give it the focus: nothing else in this
        // test opens the check, answers the sum or saves the form.
        rig.TabTo(rig.Find("addCard"));
        // RightSlot is read after the step above has opened the check, so it belongs to the sum
        // now on screen.
        rig.TabTo(rig.Find("answer" + rig.Check.RightSlot));
        rig.TabTo(rig.Find("pick-green"));
        rig.TabTo(rig.Find("nameField"));
        rig.Type("Bo");
        rig.TabTo(rig.Find("saveButton"));
        Assert.Equal(("green", "Bo"), (profiles.Profiles[1].Picture, profiles.Profiles[1].Name));

        // The cards are read again after saving, because the new child's card exists only from
        // then on.
        rig.TabTo(rig.Page.Cards[1].Object);
        Assert.Equal(SceneMap.Home, rig.Active);
        Assert.Equal(2, profiles.PlayingProfile.Id);
    }

    /// <summary>
    /// The twelve picture buttons in tab order. The place in the list is also the number that
    /// MarkedPicture reports, such as 2 for pick-lamb and 11 for pick-orange. A change to the grid
    /// must be made here as well: the tab test compares the order, and AssertMarks looks at each
    /// tile.
    /// </summary>
    private static readonly string[] GridPictures =
        ["pick-bear", "pick-lion", "pick-lamb", "pick-dove", "pick-fish", "pick-butterfly",
         "pick-red", "pick-blue", "pick-green", "pick-yellow", "pick-purple", "pick-orange"];

    [Fact]
    public void Tab_goes_through_the_form_in_screen_order_pictures_then_the_name_then_its_buttons()
    {
        var rig = new PlayersRig(PlayersRig.TwoChildren());
        rig.Press("manageButton");
        rig.PassCheck();
        rig.PressCard(2); // a child's form: Save and Delete both live

        var order = new List<string>();
        // Twelve pictures and four more stops, the name and three buttons, make sixteen presses. A
        // press that leaves nothing focused is written down as "(none)", so the comparison shows
        // where the ring broke instead of failing on a null.
        for (var i = 0; i < GridPictures.Length + 4; i++)
        {
            rig.PressKey(Key.Tab);
            order.Add(rig.Runtime.Controls.Focused?.Object.Id ?? "(none)");
        }

        Assert.Equal([.. GridPictures, "nameField", "saveButton", "cancelButton", "deleteButton"], order);

        // The order is the one the eye reads: top to bottom, and left to right along a row.
        rig.Runtime.Layout.Update(rig.Runtime.Scenes);
        // Larger Top values are higher on the screen, hence the descending sort. Rounding lets
        // tiles whose tops differ by a fraction of a unit count as one row, and X then orders them
        // within it. The result is compared with the tab order, so moving a button without
        // changing its tab place fails here.
        var read = order.OrderByDescending(id => Math.Round(Rect(rig, id).Top)).ThenBy(id => Rect(rig, id).X).ToList();
        Assert.Equal(order, read);

        rig.PressKey(Key.Tab); // and round again
        Assert.Equal("pick-bear", rig.Runtime.Controls.Focused?.Object.Id);
    }

    [Fact]
    public void The_picked_picture_is_marked_in_the_grid_and_the_mark_moves_with_each_pick()
    {
        var rig = new PlayersRig(new InMemoryProfileStore());
        rig.Press("addCard");
        rig.PassCheck();
        Assert.False(rig.Shown("pickedMark")); // nothing picked yet
        Assert.Equal(-1, rig.Form.MarkedPicture);

        // pick-orange comes twice with the bear in between, so the mark has to return to a tile it
        // has left. The bear's index 0 must also be kept apart from -1, which means that nothing
        // is marked.
        foreach (var (pick, index) in new[] { ("pick-lamb", 2), ("pick-orange", 11), ("pick-bear", 0), ("pick-orange", 11) })
        {
            rig.Press(pick);
            Assert.Equal(index, rig.Form.MarkedPicture);
            AssertMarks(rig, pick);
        }

        // From the keyboard: Tab reaches a picture, Enter or Space picks it, and the mark follows.
        foreach (var key in new[] { Key.Enter, Key.Space })
        {
            var target = key == Key.Enter ? "pick-blue" : "pick-dove";
            // The loop ends only when the focus arrives, so each target must be a stop in the tab
            // ring. It may go round past the end, as the search starts from wherever the last pick
            // left the focus.
            while (rig.Runtime.Controls.Focused?.Object.Id != target)
            {
                rig.PressKey(Key.Tab);
            }

            rig.PressKey(key);
            AssertMarks(rig, target);
        }

        rig.Press("saveButton");
        // The dove was the last pick, made with Space. The saved value therefore has to come from
        // the same choice as the mark, whether that was made by a press or by a key.
        Assert.Equal("dove", rig.Profiles.Profiles[^1].Picture);

        rig.Press("addCard"); // a new form starts with nothing marked again
        Assert.False(rig.Shown("pickedMark"));
    }

    [Theory]
    [InlineData(1, "pick-bear")]
    [InlineData(2, "pick-lion")]
    [InlineData(3, null)] // a picture the grid does not have: no mark, rather than a wrong one
    public void A_form_opened_for_a_child_marks_that_childs_picture(long child, string? marked)
    {
        var profiles = PlayersRig.TwoChildren();
        // Ids follow the order of making, so this child is number 3, the case that expects no
        // mark.
        profiles.CreateProfile("unicorn");
        var rig = new PlayersRig(profiles);
        rig.Press("manageButton");
        rig.PassCheck();
        rig.PressCard(child == 1 ? 2 : 1); // another child's form first: the mark must not stay on theirs
        rig.Press("cancelButton");

        rig.PressCard(child);

        if (marked is null)
        {
            // Child 1's form was opened just before and put the mark on the bear. Here it must be
            // taken away, not merely left unset.
            Assert.False(rig.Shown("pickedMark"));
        }
        else
        {
            AssertMarks(rig, marked);
        }
    }

    /// <summary>
    /// The rectangle is as the last layout left it, so both callers run a layout update before they
    /// ask for it.
    /// </summary>
    private static Rect Rect(PlayersRig rig, string id) => rig.Find(id).GetComponent<RectTransform>()!.WorldRect;

    /// <summary>The mark shows, around that grid picture only, and is drawn before it so the picture stays on top.</summary>
    private static void AssertMarks(PlayersRig rig, string pick)
    {
        Assert.True(rig.Shown("pickedMark"), "no mark for " + pick);
        rig.Runtime.Layout.Update(rig.Runtime.Scenes);
        var mark = Rect(rig, "pickedMark");
        foreach (var tile in GridPictures)
        {
            var r = Rect(rig, tile);
            // The mark must reach past the tile on all four sides; an edge that only meets the
            // tile's does not count. Comparing the result with tile == pick checks both directions
            // at once: the picked tile is surrounded, and the other eleven are not.
            var around = mark.X < r.X && mark.Right > r.Right && mark.Y < r.Y && mark.Top > r.Top;
            Assert.True(around == (tile == pick), tile + (around ? " is marked" : " is not marked") + " after picking " + pick);
        }

        var drawn = new List<string>();
        foreach (var node in rig.Runtime.Layout.Nodes)
        {
            drawn.Add(node.Object.Id ?? "");
        }

        // Nodes are listed in drawing order, so a lower index means further back. IndexOf gives -1
        // for an id that is not in the list, which would count as lower too; the check at the top
        // that the mark is shown has to come first for this reason.
        Assert.True(drawn.IndexOf("pickedMark") < drawn.IndexOf(pick), "the mark is drawn over " + pick);
    }

    [Fact]
    public void The_settings_page_leads_to_the_players_once_its_check_is_passed()
    {
        var rig = new PlayersRig(new InMemoryProfileStore(), SceneMap.Settings);
        Assert.False(rig.Shown("players"));

        // Nothing is pressed before this: the settings page asks the check by itself when it
        // opens, and keeps the players button hidden until it is passed.
        rig.PassCheck();
        rig.Press("players");

        Assert.Equal(SceneMap.Players, rig.Active);
        Assert.Equal("Who is playing?", rig.Find("title").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_name_field_takes_keys_only_while_it_has_the_focus_and_holds_at_most_its_length()
    {
        var rig = new PlayersRig(new InMemoryProfileStore());
        rig.Press("addCard");
        rig.PassCheck();
        var field = rig.Get<NameField>();
        Assert.Equal("Name (may stay empty)", rig.Find("nameText").GetComponent<Label>()!.Text);

        rig.Type("lost"); // nothing has the focus yet
        rig.PressKey(Key.Backspace);
        Assert.Equal("", field.Text);

        rig.Press("nameField");
        rig.Type(new string('a', 30));
        rig.Type(new string('b', 30));
        // The field holds 40 characters. After 30 of "a" there is room for ten of "b", and the
        // other twenty are dropped: typing past the end neither replaces nor shifts what is there.
        Assert.Equal(new string('a', 30) + new string('b', 10), field.Text);

        rig.PressKey(Key.Tab); // the ring, and the keys, move on
        rig.PressKey(Key.Backspace);
        Assert.Equal(40, field.Text.Length);
    }

    [Fact]
    public void The_title_keeps_to_one_line_between_the_top_buttons_in_both_modes()
    {
        var rig = new PlayersRig(PlayersRig.TwoChildren());
        // The order of the two modes matters, since both run on one rig: the second round switches
        // it to managing. The title's words and the button beside it both change with the mode, so
        // each pair is measured.
        foreach (var (mode, button) in new[] { ("choosing", "manageButton"), ("managing", "doneButton") })
        {
            if (mode == "managing")
            {
                rig.Press("manageButton");
                rig.PassCheck();
            }

            rig.Runtime.Layout.Update(rig.Runtime.Scenes);
            var title = rig.Find("title");
            var rect = title.GetComponent<RectTransform>()!.WorldRect;
            // The label is laid out at its own width, which gives the number of lines it really
            // wraps to with this text.
            var layout = title.GetComponent<Label>()!.Layout(rig.Runtime.FontMetrics, rect.Width);
            Assert.True(layout.LineCount == 1, mode + ": \"" + title.GetComponent<Label>()!.Text + "\" takes " + layout.LineCount + " lines");
            foreach (var other in new[] { "backButton", button })
            {
                var edge = rig.Find(other).GetComponent<RectTransform>()!.WorldRect;
                // Two rectangles overlap when each begins before the other ends, on both axes. The
                // comparisons are strict, so a title that just touches a button passes.
                Assert.False(rect.X < edge.Right && edge.X < rect.Right && rect.Y < edge.Top && edge.Y < rect.Top, mode + ": the title runs under " + other);
            }
        }
    }

    [Fact]
    public void Escape_closes_the_open_dialog_keeping_the_page_and_only_then_leaves_for_home()
    {
        var profiles = PlayersRig.TwoChildren();
        var rig = new PlayersRig(profiles);

        rig.Press("manageButton");
        rig.PressKey(Key.Escape); // the sum
        // Escape at the sum counts as cancelling it: the page stays, the check is gone and
        // managing has not been switched on.
        Assert.Equal((SceneMap.Players, false, false), (rig.Active, rig.Check.IsAsking, rig.Page.IsManaging));

        rig.Press("manageButton");
        rig.PassCheck();
        rig.PressCard(2);
        rig.Press("deleteButton");
        rig.PressKey(Key.Escape); // "Delete Ada?": No, keep
        // Escape closes the innermost dialog alone. The question goes and the form under it stays,
        // so the next Escape still has the form to close.
        Assert.False(rig.Shown("confirm"));
        Assert.True(rig.Shown("form"));

        rig.Press("nameField");
        rig.Type("x");
        rig.PressKey(Key.Escape); // the form: Cancel, nothing saved
        Assert.Equal((SceneMap.Players, false), (rig.Active, rig.Shown("form")));
        // The "x" was typed into Ada's form but never saved, so both names are as they were.
        Assert.Equal([null, "Ada"], profiles.Profiles.Select(p => p.Name));

        // With no dialog left, one press leaves the page, even though managing was switched on
        // above.
        rig.PressKey(Key.Escape);
        Assert.Equal(SceneMap.Home, rig.Active);
    }

    [Theory]
    [InlineData("Maximilian-Alexander the Great")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")] // as long as the field takes, in wide letters
    public void A_long_name_is_drawn_whole_inside_its_card_and_inside_the_name_field(string name)
    {
        var profiles = new InMemoryProfileStore();
        var child = profiles.CreateProfile("lion", name)!;
        var rig = new PlayersRig(profiles);
        // The store's first child has a card too, so the name is looked up under this child's card
        // rather than by its id in the whole scene.
        DrawnText.AssertWholeInside(rig.Runtime, Descendant(rig.Page.Cards.Single(c => c.ProfileId == child.Id).Object, "cardName"), name);

        rig.Press("manageButton");
        rig.PassCheck();
        rig.PressCard(child.Id);
        Assert.Equal(name, rig.Get<NameField>().Text);
        DrawnText.AssertWholeInside(rig.Runtime, rig.Find("nameText"), name);
    }

    /// <summary>
    /// Turns a missing object into an error that names both ids, where a null would fail later and
    /// say less.
    /// </summary>
    private static SceneObject Descendant(SceneObject root, string id) => Under(root, id) ?? throw new InvalidOperationException("no " + id + " under " + root.Id);

    /// <summary>
    /// Searches depth first, beginning with the root itself, and gives null when the id is nowhere
    /// below. The query is lazy, so the search stops at the first match.
    /// </summary>
    private static SceneObject? Under(SceneObject root, string id) =>
        root.Id == id ? root : root.Children.Select(c => Under(c, id)).FirstOrDefault(o => o is not null);

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void However_many_children_play_every_card_fits_the_card_area_without_touching_another(int children, bool canAdd)
    {
        var profiles = new InMemoryProfileStore();
        // Counting starts at 1 because the fresh store already has a child: for 4 children three
        // are made, and for 1 none.
        for (var i = 1; i < children; i++)
        {
            profiles.CreateProfile("red");
        }

        var rig = new PlayersRig(profiles);

        // Nine children and the add card fill ten places, and the tenth child takes the last one.
        // The page thus never lays out more than ten boxes in these cases.
        Assert.Equal(canAdd, rig.Shown("addCard"));
        var area = rig.Find("cards").GetComponent<RectTransform>()!.Size;
        var rects = rig.Page.Cards.Select(c => c.Object.GetComponent<RectTransform>()!).ToList();
        if (canAdd)
        {
            rects.Add(rig.Find("addCard").GetComponent<RectTransform>()!);
        }

        // A position is taken as the middle of its card, measured from the middle of the area. A
        // card 180 wide at X 100 runs from 10 to 190, and the area runs from minus half its size
        // to plus half.
        var boxes = rects.Select(r => (Left: r.AnchoredPosition.X - (r.Size.X / 2), Right: r.AnchoredPosition.X + (r.Size.X / 2),
            Bottom: r.AnchoredPosition.Y - (r.Size.Y / 2), Top: r.AnchoredPosition.Y + (r.Size.Y / 2))).ToList();
        Assert.All(boxes, b => Assert.True(b.Left >= -area.X / 2 && b.Right <= area.X / 2 && b.Bottom >= -area.Y / 2 && b.Top <= area.Y / 2, "a card leaves the area: " + b));
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no card with itself; ten boxes make 45
            // pairs. Cards that only touch are allowed.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top, "cards " + i + " and " + j + " overlap");
            }
        }

        Assert.True(rects[0].Size.X >= 180, "the cards shrank to " + rects[0].Size.X + " units"); // still large enough for a child's finger
    }
}
