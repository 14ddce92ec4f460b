// The cooldown button: shut while its fill runs down in game time, open again at the end unless
// something else (energy) keeps it shut.
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.player;

/// <summary>
/// Drives a cooldown button through Init, StartCD and simulated time, and checks that it is shut
/// while the fill runs down. Whether it can be pressed depends on two things together: the cooldown
/// being over and Blocked being false.
/// </summary>
public sealed class CD_ButtonTests : GameTest
{
    private readonly CD_Button _cd;

    public CD_ButtonTests()
    {
        FrameSeconds = 0.02f;
        var o = Create("SpeedButton");
        _cd = o.AddComponent<CD_Button>();
        _cd.button = o.AddComponent<Button>();
        _cd.fill = Scene.CreateObject("Cooldown", o.Transform).AddComponent<Image>();
        _cd.fill.Enabled = false;
        Tick();
    }

    [Fact]
    public void A_cooldown_of_0_leaves_the_button_pressable_at_once_with_the_fill_hidden()
    {
        _cd.Init(0f);
        _cd.StartCD();
        Assert.True(_cd.button.Interactable);
        Assert.False(_cd.fill.Enabled);
    }

    [Fact]
    public void The_fill_falls_over_the_cooldown_in_game_time_and_stands_still_while_paused()
    {
        _cd.Init(2f);
        _cd.StartCD();
        Assert.False(_cd.button.Interactable);
        Assert.Equal(1f, _cd.fill.FillAmount);
        TickSeconds(0.5f);
        // A quarter of the 2 s has passed: 1 - 0.5 / 2 = 0.75.
        Assert.Equal(0.75f, _cd.fill.FillAmount, 3);

        World.Clock.TimeScale = 0f;
        // Longer than the whole cooldown, so a fill that ran in real time would have emptied.
        TickSeconds(3f);
        Assert.Equal(0.75f, _cd.fill.FillAmount, 3);
        Assert.False(_cd.button.Interactable);

        World.Clock.TimeScale = 1f;
        // Brings the game time to 1.95 s, just short of 2; the next 0.1 s passes the end.
        TickSeconds(1.45f);
        Assert.False(_cd.button.Interactable);
        TickSeconds(0.1f);
        Assert.True(_cd.button.Interactable);
        Assert.False(_cd.fill.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_end_of_a_cooldown_opens_the_button_only_when_nothing_else_keeps_it_shut(bool blocked, bool open)
    {
        _cd.Init(1f);
        _cd.StartCD();
        _cd.Blocked = blocked;
        Assert.False(_cd.button.Interactable);
        TickSeconds(1.1f);
        Assert.Equal(open, _cd.button.Interactable);
        // Clearing the block opens the button at once, without waiting for a tick.
        _cd.Blocked = false;
        Assert.True(_cd.button.Interactable);
    }
}
