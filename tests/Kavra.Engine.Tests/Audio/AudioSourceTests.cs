// Audio sources: what they ask of a sound device, and how they keep time without one.
using Kavra.Engine.Audio;

namespace Kavra.Engine.Tests.Audio;

/// <summary>
/// Exercises AudioSource in a small world, either with a fake device that records its calls and
/// voices or with no device at all. Device tests compare the recorded call text, voice volumes and
/// voice numbers, which count up from 1 in the order voices start. Timing tests count frames of 1/8
/// s after Play; the Source helper has already run its own starting frame by then. One test runs
/// both kinds of world side by side, because a clip must last equally long in both.
/// </summary>
public sealed class AudioSourceTests
{
    [Fact]
    public void Play_mute_and_stop_go_to_the_device()
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var clip = new AudioClip("Swim", 1f, handle: 7);
        var source = w.Source(clip);
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.Loop = true;

        source.Play();
        Assert.Equal("Play clip 7 volume 0.5 pitch 1.5 loop True", device.Calls[^1]);
        Assert.True(source.IsPlaying);

        source.Mute = true;
        // Muting sends volume 0 to the voice and leaves it running, so the source still counts as
        // playing and unmuting can restore 0.5 on the same voice.
        Assert.Equal("SetVoice 1 volume 0 pitch 1.5", device.Calls[^1]);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.5f, device.Voices[1].Volume);

        source.Play();
        // Playing again restarts: voice 1 is stopped first and the clip gets a new voice, number
        // 2, which the later Stop must address.
        Assert.Equal(["Stop 1", "Play clip 7 volume 0.5 pitch 1.5 loop True"], device.Calls[^2..]);
        source.Stop();
        Assert.Equal("Stop 2", device.Calls[^1]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void With_a_device_a_clip_plays_for_the_game_as_long_as_without_one()
    {
        // The device plays by the wall clock: it may end a voice early, or still be playing its last samples.
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        using var quiet = new AudioWorld();
        var early = w.Source(new AudioClip("Half", 0.5f, handle: 1));
        var late = w.Source(new AudioClip("Half", 0.5f, handle: 1));
        var silent = quiet.Source(new AudioClip("Half", 0.5f));
        early.Play();
        late.Play();
        silent.Play();
        // Ends the voice of the early source before any frame has run, while the late source's
        // voice 2 is never finished by the device.
        device.Finish(1);

        // Half a second is four frames, so the sources should play through frame 3 and be done at
        // frame 4; the fifth frame shows that they stay done.
        for (int frame = 1; frame <= 5; frame++)
        {
            w.Tick();
            quiet.Tick();
            Assert.Equal(silent.IsPlaying, early.IsPlaying);
            Assert.Equal(silent.IsPlaying, late.IsPlaying);
        }
        Assert.False(silent.IsPlaying);
        Assert.Equal(0, w.Audio.VoiceCount);
        // The voice the device still plays is left to end by itself, not cut off.
        Assert.DoesNotContain("Stop 2", device.Calls);
    }

    [Fact]
    public void The_players_mix_scales_music_and_effects_apart_and_reaches_voices_already_playing()
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var music = w.Source(new AudioClip("Sea", 10f, handle: 1));
        music.IsMusic = true;
        music.Volume = 0.5f;
        var bite = w.Source(new AudioClip("Bite", 10f, handle: 2));
        music.Play();
        bite.Play();

        // Both voices are already playing here, so the new levels have to be pushed to them and
        // not just used for later plays.
        w.Audio.MasterVolume = 0.5f;
        w.Audio.MusicVolume = 0.4f;
        w.Audio.EffectsVolume = 0.8f;
        // The source's own volume is multiplied by master and by the level of its group: 0.5 * 0.5
        // * 0.4 = 0.1 for music, and 1 * 0.5 * 0.8 = 0.4 for the effect.
        Assert.Equal(0.5f * 0.5f * 0.4f, device.Voices[1].Volume, 5);
        Assert.Equal(0.5f * 0.8f, device.Voices[2].Volume, 5);

        // Later changes of the source keep the mix; a new voice starts mixed; adverts' listener volume stays apart.
        music.Volume = 1f;
        Assert.Equal(0.5f * 0.4f, device.Voices[1].Volume, 5);
        bite.PlayOneShot(bite.Clip, 0.5f);
        // The one-shot's scale of 0.5 is a further factor on top of the mix, giving 0.2 on voice
        // 3.
        Assert.Equal(0.5f * 0.5f * 0.8f, device.Voices[3].Volume, 5);
        w.Audio.ListenerVolume = 0f;
        Assert.Equal(0.5f, w.Audio.MasterVolume);
    }

    [Fact]
    public void One_shots_overlap_count_as_playing_and_stop_with_the_source()
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var source = w.Source(new AudioClip("Swim", 1f, 1));
        source.Volume = 0.8f;

        source.PlayOneShot(new AudioClip("Bite", 0.2f, 2), 0.5f);
        source.PlayOneShot(new AudioClip("Hit", 0.2f, 3));
        // The scale multiplies the source's volume, 0.8 * 0.5 = 0.4, and without a scale the
        // source's 0.8 is used as it is.
        Assert.Equal(["Play clip 2 volume 0.4 pitch 1 loop False", "Play clip 3 volume 0.8 pitch 1 loop False"], device.Calls[^2..]);
        Assert.Equal("Swim", source.Clip!.Name);
        // The source's own clip was never started, so the one-shots alone make it count as
        // playing.
        Assert.True(source.IsPlaying);

        source.Volume = 0.4f;
        // A voice keeps its one-shot scale, so the new source volume gives 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, device.Voices[1].Volume);
        device.Finish(1);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(device.Voices[2].Playing);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void Every_voice_stops_when_the_source_goes_away(string how)
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var source = w.Source(new AudioClip("Swim", 1f, 1));
        source.Play();
        source.PlayOneShot(new AudioClip("Bite", 1f, 2));

        switch (how)
        {
            case "switched off": source.Owner.SetActive(false); break;
            case "disabled": source.Enabled = false; break;
            // Destroying is checked after one more frame, the other two cases at once. The clips
            // last 1 s, eight frames, so that frame cannot have ended them by itself.
            default: w.World.Destroy(source.Owner); w.Tick(); break;
        }

        Assert.All(device.Voices.Values, v => Assert.False(v.Playing));
        Assert.Equal(0, w.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_enable_plays_at_start_and_at_each_switch_on()
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var quiet = w.Source(new AudioClip("Hit", 1f, 1));
        Assert.False(quiet.IsPlaying);

        // The clip is set after the component is added: the first play waits for the start.
        var source = w.World.ActiveScene.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Theme", 1f, 2);
        w.Tick();
        Assert.True(source.IsPlaying);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        // One play comes from the start and one from switching the object back on; a play at the
        // moment the component was added would make a third.
        Assert.Equal(2, device.Calls.Count(c => c.StartsWith("Play clip 2", StringComparison.Ordinal)));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_a_switched_off_source_does_not_play()
    {
        var device = new FakeAudioBackend();
        using var w = new AudioWorld(device);
        var source = w.Source(new AudioClip("Swim", 1f, 1));
        source.Play();
        source.Clip = new AudioClip("Dive", 1f, 2);
        // Assigning a clip stops the current voice but does not start the new clip.
        Assert.False(source.IsPlaying);

        source.Owner.SetActive(false);
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
        // Only the first Play reached the device; the two calls on the switched-off object were
        // refused and logged.
        Assert.Equal(1, device.Calls.Count(c => c.StartsWith("Play", StringComparison.Ordinal)));
        Assert.True(w.Log.Contains("cannot play"));
    }

    /// <summary>
    /// The frame count is 0.5 s / pitch / 0.125 s, so pitch 2 gives 2 and pitch 0.5 gives 8. Mute
    /// and a time scale of 0 leave it at 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 4)]
    [InlineData(2f, false, 1f, 2)]
    [InlineData(0.5f, false, 1f, 8)]
    [InlineData(1f, true, 1f, 4)]
    [InlineData(1f, false, 0f, 4)]
    public void Without_a_device_a_clip_plays_for_its_length_over_pitch_on_the_unscaled_clock(float pitch, bool mute, float timeScale, int frames)
    {
        using var w = new AudioWorld();
        var source = w.Source(new AudioClip("Half", 0.5f));
        source.Pitch = pitch;
        source.Mute = mute;
        w.World.Clock.TimeScale = timeScale;

        source.Play();
        // Stopping one frame short pins the end to an exact frame: still playing here, finished
        // after the next tick.
        w.Tick(frames - 1);
        Assert.True(source.IsPlaying);
        w.Tick();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, w.Audio.VoiceCount);
    }

    [Fact]
    public void Without_a_device_a_pitch_change_applies_to_what_is_left_and_loops_play_until_stopped()
    {
        using var w = new AudioWorld();
        var source = w.Source(new AudioClip("One", 1f));
        source.Play();
        w.Tick(2);
        // The 0.75 s take 0.375 s at this pitch, so the clip must survive two more frames and end
        // on the third.
        source.Pitch = 2f; // 0.75 s of clip left, at double speed: 3 frames
        w.Tick(2);
        Assert.True(source.IsPlaying);
        w.Tick();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("Blip", 0.125f));
        // Eighty frames are 10 s, far beyond the 1 s clip, so only looping keeps it alive. The
        // short one-shot is not looped and has dropped out, leaving one voice.
        w.Tick(80);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, w.Audio.VoiceCount);
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
