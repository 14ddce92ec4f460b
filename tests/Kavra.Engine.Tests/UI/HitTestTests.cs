// Which element the pointer lands on when elements and canvases overlap.
using System.Numerics;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks which object a raycast at a pixel returns, first through World.UI.Raycast and then
/// through the event system, which keeps the object under the pointer between frames. Later
/// siblings cover earlier ones, children cover their parents, and a canvas with a higher sort order
/// covers the rest.
/// </summary>
public sealed class HitTestTests : UITest
{
    [Theory]
    [InlineData("", 20f, 20f, "Inner")]
    [InlineData("", 150f, 150f, "Front")]
    [InlineData("", 50f, 150f, "Back")]
    [InlineData("", 600f, 600f, null)]
    [InlineData("front-inactive", 150f, 150f, "Back")]
    [InlineData("front-no-raycast", 150f, 150f, "Back")]
    [InlineData("front-switched-off", 150f, 150f, "Back")]
    [InlineData("front-group-lets-through", 150f, 150f, "Back")]
    [InlineData("front-first-sibling", 150f, 150f, "Back")]
    [InlineData("caption-over-front", 150f, 150f, "Front")]
    [InlineData("overlay", 350f, 350f, "Overlay")]
    [InlineData("overlay-canvas-off", 350f, 350f, "Front")]
    public void The_top_most_raycast_target_wins(string setup, float x, float y, string? expected)
    {
        // Created first but sorted above the other canvas.
        var high = MakeCanvas("High", sortOrder: 5);
        var overlay = ImageBox(high, "Overlay", 300f, 300f, 200f, 200f);
        // Both overlay setups switch this on, so in "overlay-canvas-off" only the disabled canvas
        // removes it from the hit test and Front, at 100 to 400, is found.
        overlay.Owner.SetActive(setup.StartsWith("overlay", StringComparison.Ordinal));

        var low = MakeCanvas("Low");
        var back = ImageBox(low, "Back", 0f, 0f, 400f, 400f);
        ImageBox(back, "Inner", 10f, 10f, 50f, 50f);
        var front = ImageBox(low, "Front", 100f, 100f, 300f, 300f);

        switch (setup)
        {
            case "front-inactive": front.Owner.SetActive(false); break;
            case "front-no-raycast": front.RaycastTarget = false; break;
            case "front-switched-off": front.Enabled = false; break;
            case "front-group-lets-through": front.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // As first sibling Front lies under Back, which also covers (150, 150).
            case "front-first-sibling": front.Transform.SetAsFirstSibling(); break;
            // The caption covers Front completely, yet Front is still expected: a label does not
            // catch the pointer here.
            case "caption-over-front": Box(front, "Caption", 0f, 0f, 300f, 300f).Owner.AddComponent<Label>().Text = "hi"; break;
            case "overlay-canvas-off": high.Enabled = false; break;
        }

        bool hit = World.UI.Raycast(new Vector2(x, y), out var result);
        // A miss is compared as null, and the result is read only after a hit.
        Assert.Equal(expected, hit ? result.Target.Name : null);
    }

    [Fact]
    public void Event_system_reports_the_element_under_the_pointer()
    {
        var canvas = MakeCanvas();
        ImageBox(canvas, "Panel", 0f, 0f, 100f, 100f);
        MoveTo(50f, 50f);
        Assert.True(Events.IsPointerOverUI);
        Assert.Equal("Panel", Events.ObjectUnderPointer?.Name);

        MoveTo(500f, 500f);
        Assert.False(Events.IsPointerOverUI);
        Assert.Null(Events.ObjectUnderPointer);
    }

    // The pointer resting still is looked up again now and then, so a panel that opens under it is found.
    [Fact]
    public void A_panel_opening_under_a_resting_pointer_is_found_within_a_few_frames()
    {
        var canvas = MakeCanvas();
        var panel = ImageBox(canvas, "Panel", 0f, 0f, 100f, 100f);
        panel.Owner.SetActive(false);
        MoveTo(50f, 50f);
        Assert.Null(Events.ObjectUnderPointer);

        panel.Owner.SetActive(true);
        // The pointer does not move, so only the repeated lookup can notice the panel. Six frames
        // is the longest wait allowed, for opening here and for closing below.
        Tick(6);
        Assert.Equal("Panel", Events.ObjectUnderPointer?.Name);
        panel.Owner.SetActive(false);
        Tick(6);
        Assert.Null(Events.ObjectUnderPointer);
    }
}
