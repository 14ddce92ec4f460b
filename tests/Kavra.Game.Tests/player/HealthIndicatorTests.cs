// The world-space health bar over a creature: its fades, its fill and its one-time set-up.
using System.Numerics;
using Kavra.Engine.UI;
using Kavra.Game.Tests.creatures;

namespace Kavra.Game.Tests.player;

/// <summary>
/// Tests that call Init themselves spawn with init: false, so that fields such as anim_time and the
/// fill's scale are in place before Init runs.
/// </summary>
public sealed class HealthIndicatorTests : CreatureTest
{
    [Fact]
    public void Show_fades_both_sprites_in_over_anim_time_and_Hide_fades_them_out()
    {
        var bar = Spawn(init: false).indicator!;
        bar.anim_time = 0.5f;
        bar.Init();
        bar.Show();
        // Half of the 0.5 s fade gives an alpha near 0.5; the band allows for frame rounding. The
        // next step brings the total to 0.51 s, just past the end, so exactly 1 can be expected.
        TickSeconds(0.25f);
        Assert.InRange(bar.sr_back.Tint.W, 0.4f, 0.6f);
        TickSeconds(0.26f);
        Assert.Equal(1f, bar.sr_back.Tint.W);
        Assert.Equal(1f, bar.sr_fill.Tint.W);
        TickSeconds(1f);
        Assert.Equal(1f, bar.sr_fill.Tint.W);

        bar.Hide();
        TickSeconds(0.51f);
        Assert.Equal(0f, bar.sr_back.Tint.W);
        Assert.Equal(0f, bar.sr_fill.Tint.W);
    }

    [Fact]
    public void A_Hide_during_a_Show_wins()
    {
        var bar = Spawn(init: false).indicator!;
        bar.anim_time = 0.5f;
        bar.Init();
        bar.Show();
        // Hide comes 0.2 s into a 0.5 s fade-in. The full second afterwards outlasts both fades,
        // so a fade-in still running would show up as an alpha above 0.
        TickSeconds(0.2f);
        bar.Hide();
        TickSeconds(1f);
        Assert.Equal(0f, bar.sr_back.Tint.W);
    }

    [Fact]
    public void Init_switches_the_bar_on_once_and_the_value_scales_the_fill_from_its_pivot()
    {
        var bar = Spawn(init: false).indicator!;
        var fill = bar.sr_fill.Transform;
        // A starting scale other than 1 shows that the fill is relative to it: 0.25 of 2 is 0.5.
        fill.LocalScale = new Vector3(2f, 1f, 1f);
        bar.Owner.SetActive(false);
        bar.Init();
        Assert.True(bar.Owner.ActiveInHierarchy);
        Assert.Equal(2f, bar.base_x_scale);

        bar.value = 0.25f;
        Assert.Equal(new Vector3(0.5f, 1f, 1f), fill.LocalScale);
        Assert.Equal(0.25f, bar.value);
        Assert.Equal(new Vector2(0f, 0.5f), bar.sr_fill.GetComponent<UIRect>()!.Pivot);

        // The fill now stands at 0.5. A second Init that measured the scale again would take 0.5
        // as the full width, and the bar would shrink each time.
        bar.Init();
        Assert.Equal(2f, bar.base_x_scale);
        Assert.Equal(0.5f, bar.x_scale);
    }

    [Fact]
    public void The_bar_stands_upright_facing_the_players_camera()
    {
        var npc = Spawn(at: PlayerAt + new Vector3(20f, 0f, 20f));
        var cam = Player.camera.Transform;
        // The camera is 5 units higher than the bar, which must not tilt it: only the yaw follows.
        // Yaw 270 points along minus X, where the camera is.
        cam.Position = npc.indicator!.Transform.Position + new Vector3(-10f, 5f, 0f);
        npc.indicator.Show();
        Tick();
        var t = npc.indicator.Transform;
        Assert.Equal(0f, t.EulerAngles.X, 3);
        Assert.Equal(270f, t.EulerAngles.Y, 1);
    }
}
