// The message line and the floating numbers: how long they show, when they fade, and that the
// numbers go back to the pool.
using System.Numerics;

namespace Kavra.Game.Tests.player;

public sealed class PopupTests : GameSceneTest
{
    private PopupInfo Line => Main.popup;

    public PopupTests()
    {
        // With these settings a message lasts 3 s: opaque for 2 s, then fading for 1 s. The
        // expected alphas below rest on that.
        FrameSeconds = 0.02f;
        Line.show_time = 1.5f;
        Line.flash_time = 1f;
    }

    [Fact]
    public void A_new_message_cuts_off_the_one_showing_and_gets_its_whole_time()
    {
        Line.Show("first");
        TickSeconds(0.1f);
        Line.Show("second");
        Assert.Equal("second", Line.label.Text);
        Assert.Equal(1f, Line.label.Color.W);

        // The first message would have ended here, 3 s after it began.
        TickSeconds(2.95f);
        Assert.True(Line.Owner.ActiveSelf);
        // About 0.05 s of the 1 s fade is left, so alpha is near 0.05. The range leaves room for
        // the 0.02 s frame steps.
        Assert.InRange(Line.label.Color.W, 0.01f, 0.1f);
        TickSeconds(0.1f);
        Assert.False(Line.Owner.ActiveSelf);
    }

    [Fact]
    public void A_message_is_opaque_until_its_last_flash_time_then_fades_out()
    {
        Line.Show("hello");
        TickSeconds(1.9f);
        Assert.Equal(1f, Line.label.Color.W);
        TickSeconds(0.6f);
        Assert.Equal(0.5f, Line.label.Color.W, 1);
    }

    /// <summary>
    /// Fixes the lifetime and fade before Show, so the scene's own values don't matter. Finds the
    /// pool node by object identity, which lets a test see the number handed back as well as
    /// hidden.
    /// </summary>
    private (InGamePopup Popup, MonoPull.PullNode Node) PopNumber(float ttl)
    {
        var o = Main.pull.Pop("Popup");
        var popup = o.GetComponent<InGamePopup>()!;
        popup.TTL = 2f;
        popup.fade_time = 1f;
        popup.Show(Player.position, MainConroller.GoldColour, "+5", ttl);
        return (popup, Main.pull.hash["Popup"].Single(n => n.obj == o));
    }

    [Fact]
    public void A_number_shown_with_ttl_0_lives_its_TTL_fading_over_the_last_second_then_goes_back_to_the_pool()
    {
        var (popup, node) = PopNumber(0f);
        // A ttl of 0 selects the popup's own TTL, here 2 s.
        Assert.Equal(2f, popup.special_ttl);
        float startY = popup.Transform.Position.Y;
        // 1.1 s is left, more than the 1 s fade, so the number is still opaque. At 1.5 s half the
        // fade is left, and at 2.1 s the time is up.
        TickSeconds(0.9f);
        Assert.Equal(1f, popup.text.Color.W);
        Assert.True(popup.Transform.Position.Y > startY);
        TickSeconds(0.6f);
        Assert.Equal(0.5f, popup.text.Color.W, 1);
        Assert.True(node.active);
        TickSeconds(0.6f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(node.active);
    }

    [Fact]
    public void A_number_shorter_than_its_fade_is_never_opaque_and_leaves_after_its_own_ttl()
    {
        var (popup, node) = PopNumber(0.5f);
        Tick();
        // Alpha is the time left divided by the fade time: (0.5 - 0.02) / 1 = 0.48 after one
        // frame.
        Assert.Equal(0.5f - 0.02f, popup.text.Color.W, 3);
        TickSeconds(0.5f);
        Assert.False(node.active);
        Assert.Equal(MainConroller.GoldColour with { W = popup.text.Color.W }, popup.text.Color);
    }
}
