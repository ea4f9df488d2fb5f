using System.Numerics;
using Stage.Input;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class HoverTests : UITestBase
{
    private readonly Button under;
    private readonly Button over;

    // "Over" sits on top of the right half of "Under"; "Off" is disabled.
    public HoverTests()
    {
        under = Control("Under", 100, 100, 400, 100);
        over = Control("Over", 300, 100, 200, 100);
        Control("Off", 700, 100, 200, 100).Interactable = false;
        under.NormalColor = new Color(0.2f, 0.4f, 1f); // a blue button darkens too
        Tick();
    }

    [Theory]
    [InlineData(null, null, false)]      // no pointer seen yet
    [InlineData(200f, 150f, false)]      // over "Under" only
    [InlineData(400f, 150f, false)]      // where both are, the top one answers
    [InlineData(800f, 150f, false)]      // a disabled button shows its disabled look only
    [InlineData(1000f, 600f, false)]     // over nothing
    [InlineData(200f, 150f, true)]       // a press under way: the pressed look, no hover
    public void Only_the_live_control_on_top_under_the_pointer_shows_its_hover_look(float? x, float? y, bool pressing)
    {
        if (x is float px && y is float py)
        {
            Host.Input.Add(pressing ? InputEvent.PointerDown(Host.Frame + 1, new Vector2(px, py)) : InputEvent.PointerMove(Host.Frame + 1, new Vector2(px, py)));
            Tick();
        }

        var expected = x switch
        {
            200f when !pressing => "Under",
            400f => "Over",
            _ => "none",
        };
        var looks = Draw().Commands.ToArray().Take(3).Select(c => c.Color).ToArray();
        Assert.Equal(expected, Runtime.Controls.HoverTarget()?.Object.Name ?? "none");
        var hovered = new[] { under, over }.Select(b => b.Object.Name == expected).ToArray();
        for (var i = 0; i < 2; i++)
        {
            var button = i == 0 ? under : over;
            var shown = looks[i];
            var normal = pressing && i == 0 ? button.PressedColor : button.NormalColor;
            Assert.Equal(hovered[i], shown != normal);
            if (hovered[i])
            {
                Assert.True(shown.R < normal.R || shown.B < normal.B, button.Object.Name + " " + shown);
            }
        }
    }
}
