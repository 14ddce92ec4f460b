// Owned holds on time and sound: every hold against every other, and what the clock and the listener
// give back when one of them is released.
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.Time;
using Kavra.Testing;

namespace Kavra.Engine.Tests.Core;

/// <summary>
/// Checks that time and sound stay held while some owner still holds them, and that the values set
/// by the game come back afterwards. World.Holds keeps holds by owner name, and the clock's
/// TimeScale and the audio's ListenerVolume read 0 under a hold. Values set before or during a hold
/// are kept apart from what is reported, so a release needs no restoring by the caller.
/// </summary>
public sealed class HoldsTests : SceneTest
{
    // A script of "+owner:T", "+owner:S", "+owner:TS" (take) and "-owner" (release), then the time scale
    // and listener volume expected once it has run, with 0.5 and 0.8 set as the game's own values.
    [Theory]
    [InlineData("+lose:T +advert:TS -advert", 0f, 0.8f)]
    [InlineData("+advert:TS -advert", 0.5f, 0.8f)]
    [InlineData("+tutorial:T +away:TS -away", 0f, 0.8f)]
    [InlineData("+advert:TS +advert:TS -advert", 0.5f, 0.8f)]
    [InlineData("+win:T +lose:T -win", 0f, 0.8f)]
    [InlineData("+window:T +advert:TS -window", 0f, 0f)]
    [InlineData("+window:T +advert:TS -window -advert", 0.5f, 0.8f)]
    [InlineData("+advert:TS -nobody", 0f, 0f)]
    [InlineData("+mute:S", 0.5f, 0f)]
    [InlineData("+x:TS +x:T", 0f, 0.8f)]
    public void Releasing_one_hold_never_releases_another(string script, float time, float volume)
    {
        World.Clock.TimeScale = 0.5f;
        World.Audio.ListenerVolume = 0.8f;
        foreach (var step in script.Split(' '))
        {
            // Drops the sign and cuts at the colon: "+lose:T" gives "lose", and "-advert", which
            // has no colon, gives "advert".
            string owner = step[1..].Split(':')[0];
            // A second take by the same owner replaces the first and is not counted: "+x:TS +x:T"
            // leaves time held but sound back at 0.8, and one release undoes two takes.
            if (step[0] == '-') World.Holds.Release(owner);
            else World.Holds.Take(owner, step.EndsWith(":TS") ? HoldOn.TimeAndSound : step.EndsWith(":S") ? HoldOn.Sound : HoldOn.Time);
        }
        Assert.Equal((time, volume), (World.Clock.TimeScale, World.Audio.ListenerVolume));
        Assert.Equal(0.5f, World.Clock.UnheldTimeScale);
    }

    [Fact]
    public void A_held_clock_runs_no_physics_step_and_no_scaled_time()
    {
        World.Holds.Take("panel", HoldOn.Time);
        // Thirty frames are about half a second of unscaled time, hence the 0.4 bound below.
        Tick(30);
        Assert.Equal(0, World.Clock.PhysicsStepCount);
        Assert.Equal(0f, World.Clock.Time);
        Assert.True(World.Clock.UnscaledTime > 0.4f);
        World.Holds.Release("panel");
        Tick(30);
        Assert.True(World.Clock.PhysicsStepCount > 0);
    }

    [Fact]
    public void The_device_is_silenced_by_a_hold_and_given_back_the_volume_set()
    {
        var backend = new FakeAudioBackend();
        var world = new World(new WorldServices { AudioBackend = backend });
        world.Audio.ListenerVolume = 0.6f;
        world.Holds.Take("advert", HoldOn.TimeAndSound);
        Assert.Equal(0f, backend.MasterVolume);
        // A volume set during the hold is remembered but not passed to the device, which gets 0.3
        // only on release.
        world.Audio.ListenerVolume = 0.3f;
        Assert.Equal(0f, backend.MasterVolume);
        world.Holds.Release("advert");
        Assert.Equal(0.3f, backend.MasterVolume);
    }

    [Fact]
    public void Going_away_holds_time_and_sound_and_coming_back_releases_only_that()
    {
        World.Holds.Take("window", HoldOn.Time);
        World.AppPause(true);
        Assert.True(World.Holds.Has(World.AwayHold));
        Assert.Equal(0f, World.Audio.ListenerVolume);
        World.AppPause(false);
        Assert.False(World.Holds.Has(World.AwayHold));
        // Time stays at 0 because "window" still holds it, while the volume returns to 1, as
        // nothing else holds sound.
        Assert.Equal((0f, 1f), (World.Clock.TimeScale, World.Audio.ListenerVolume));
    }
}
