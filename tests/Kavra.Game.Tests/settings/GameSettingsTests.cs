// The player's settings: every key read back in range, defaults, out-of-range values, reset.
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.settings;

/// <summary>
/// Checks GameSettings over an in-memory store that each test owns. The Settings property builds a
/// new object over the same store on every read, so values read through it come from the store and
/// not from an earlier object. Tests that count changes or set several values keep one object in a
/// local. Bad values are written straight to the store, past the setters that would correct them.
/// </summary>
public sealed class GameSettingsTests
{
    private readonly MemorySettingsStore _store = new();
    private GameSettings Settings => new(_store);

    /// <summary>
    /// The rows come from the setting definitions, so a setting added to those lists is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> IntKeys() => new(GameSettings.Ints.Select(s => s.Key));
    public static TheoryData<string> FloatKeys() => new(GameSettings.Floats.Select(s => s.Key));

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        var s = Settings;
        Assert.Equal((1f, 0.8f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.Equal((WindowMode.Windowed, 1280, 720, ((int, int)?)null), (s.WindowMode, s.WindowWidth, s.WindowHeight, s.WindowPosition));
        Assert.Equal((75, FrameCap.VSync, 100, RadarPalette.Standard), (s.RenderScale, s.FrameCap, s.TextSize, s.RadarPalette));
    }

    [Fact]
    public void Every_value_lives_under_its_own_key_and_is_read_back()
    {
        var s = Settings;
        s.MasterVolume = 0.5f;
        s.MusicVolume = 0.25f;
        s.EffectsVolume = 0f;
        s.WindowMode = WindowMode.Exclusive;
        s.WindowWidth = 1600;
        s.WindowHeight = 900;
        // A negative coordinate is a valid position and must survive as it is, unlike the null
        // that means no position was stored.
        s.WindowPosition = (-20, 40);
        // This equals the default, so reading it back would prove little; the key check below
        // shows whether values were stored.
        s.RenderScale = 75;
        s.FrameCap = FrameCap.Fps30;
        s.TextSize = 130;
        s.RadarPalette = RadarPalette.ColourBlindSafe;

        foreach (var key in GameSettings.Ints.Select(i => i.Key).Concat(GameSettings.Floats.Select(f => f.Key)))
            Assert.True(_store.HasKey(key), key);
        var again = Settings;
        Assert.Equal((0.5f, 0.25f, 0f), (again.MasterVolume, again.MusicVolume, again.EffectsVolume));
        Assert.Equal((WindowMode.Exclusive, 1600, 900, ((int, int)?)(-20, 40)), (again.WindowMode, again.WindowWidth, again.WindowHeight, again.WindowPosition));
        Assert.Equal((75, FrameCap.Fps30, 130, RadarPalette.ColourBlindSafe), (again.RenderScale, again.FrameCap, again.TextSize, again.RadarPalette));
    }

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void A_stored_whole_number_out_of_range_or_of_another_kind_reads_as_the_default(string key)
    {
        var setting = GameSettings.Ints.Single(s => s.Key == key);
        // One value lies just above the range and one just below. Where Min is int.MinValue,
        // subtracting 1 would wrap round to the largest int, so the upper value is used twice.
        foreach (int bad in new[] { setting.Max + 1, setting.Min == int.MinValue ? setting.Max + 1 : setting.Min - 1 })
        {
            _store.SetInt(key, bad);
            Assert.Equal(setting.Default, Settings.Get(setting));
        }
        // Text under a whole-number key must fall back to the default and not throw.
        _store.SetString(key, "large");
        Assert.Equal(setting.Default, Settings.Get(setting));
    }

    [Theory]
    [MemberData(nameof(FloatKeys))]
    public void A_stored_volume_out_of_range_or_not_a_number_reads_as_the_default(string key)
    {
        var setting = GameSettings.Floats.Single(s => s.Key == key);
        // NaN needs its own case: it is neither below nor above any limit, so a plain range
        // comparison would let it through.
        foreach (float bad in new[] { -0.1f, 1.5f, float.NaN, float.PositiveInfinity })
        {
            _store.SetFloat(key, bad);
            Assert.Equal(setting.Default, Settings.Get(setting));
        }
    }

    /// <summary>
    /// The nearest step wins: 60 is 10 away from 50 and 15 from 75, so it reads 50. Values beyond
    /// the ends take the end step.
    /// </summary>
    [Theory]
    [InlineData(60, 50)]
    [InlineData(70, 75)]
    [InlineData(99, 100)]
    [InlineData(20, 50)]
    [InlineData(400, 100)]
    public void A_render_scale_set_between_steps_snaps_to_100_75_or_50(int set, int read)
    {
        var s = Settings;
        s.RenderScale = set;
        Assert.Equal(read, s.RenderScale);
    }

    [Fact]
    public void Set_values_are_clamped_and_changes_are_counted_once()
    {
        var s = Settings;
        int changes = 0;
        s.Changed += () => changes++;
        s.MasterVolume = 3f;
        s.MasterVolume = 1f;
        s.TextSize = 200;
        // Three sets make two changes. The volume of 3 is clamped to 1, so the two volume sets end
        // on the same value and count once together; the text size, clamped from 200 to 150, is
        // the second. Version rises in step with the event.
        Assert.Equal((1f, 150, 2, 2), (s.MasterVolume, s.TextSize, changes, s.Version));
    }

    [Fact]
    public void Reset_brings_every_value_back_to_its_default()
    {
        var s = Settings;
        s.MusicVolume = 0.1f;
        s.WindowMode = WindowMode.Borderless;
        s.TextSize = 150;
        s.ResetToDefaults();
        Assert.Equal((0.8f, WindowMode.Windowed, 100), (s.MusicVolume, s.WindowMode, s.TextSize));
        // Reset removes the stored key instead of writing the default into it.
        Assert.False(_store.HasKey(GameSettings.TextSizeSetting.Key));
    }
}
