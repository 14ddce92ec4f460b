// The player's settings: sound mix, window, picture and text. Each value sits under its own key of the
// settings store and is read back in its range (a value out of range, or of the wrong kind, reads as
// the default). Changes count up Version, so the desktop front end applies only what changed.
using System.Runtime.CompilerServices;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Settings;

public enum WindowMode { Windowed = 0, Borderless = 1, Exclusive = 2 }

public enum FrameCap { Fps30 = 0, Fps60 = 1, Unlimited = 2, VSync = 3 }

public enum RadarPalette { Standard = 0, ColourBlindSafe = 1 }

/// <summary>A whole-number setting: its key, default and range; values between steps snap to the nearest step.</summary>
public sealed record IntSetting(string Key, int Default, int Min, int Max, int Step = 1)
{
    public int Snap(int value)
    {
        // In long: the window's corner has int.MinValue as its "unset" minimum.
        long clamped = Math.Clamp(value, Min, Max);
        return (int)(Min + (long)Math.Round((clamped - Min) / (double)Step) * Step);
    }

    public bool Holds(int value) => value >= Min && value <= Max && ((long)value - Min) % Step == 0;
}

/// <summary>A setting from 0 to 1 (volumes).</summary>
public sealed record FloatSetting(string Key, float Default)
{
    public float Clamp(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, 0f, 1f);
}

public sealed class GameSettings : IDisplaySettings
{
    public static readonly FloatSetting MasterVolumeSetting = new("Settings.MasterVolume", 1f);
    public static readonly FloatSetting MusicVolumeSetting = new("Settings.MusicVolume", 0.8f);
    public static readonly FloatSetting EffectsVolumeSetting = new("Settings.EffectsVolume", 1f);
    public static readonly IntSetting WindowModeSetting = new("Settings.WindowMode", (int)WindowMode.Windowed, 0, 2);
    public static readonly IntSetting WindowWidthSetting = new("Settings.WindowWidth", 1280, 640, 16384);
    public static readonly IntSetting WindowHeightSetting = new("Settings.WindowHeight", 720, 360, 16384);
    /// <summary>The window's top-left corner on the desktop; unset (the minimum) lets the system place it.</summary>
    public static readonly IntSetting WindowXSetting = new("Settings.WindowX", int.MinValue, int.MinValue, 65535);
    public static readonly IntSetting WindowYSetting = new("Settings.WindowY", int.MinValue, int.MinValue, 65535);
    // Three quarters by default: the scene then has 56 % of the window's pixels, which on the software
    // renderer takes a fifth off the frame under water, and stretched and sharpened it looks all but
    // the same as at full size.
    public static readonly IntSetting RenderScaleSetting = new("Settings.RenderScale", 75, 50, 100, 25);
    public static readonly IntSetting FrameCapSetting = new("Settings.FrameCap", (int)FrameCap.VSync, 0, 3);
    public static readonly IntSetting TextSizeSetting = new("Settings.TextSize", 100, 100, 150, 10);
    public static readonly IntSetting RadarPaletteSetting = new("Settings.RadarPalette", (int)RadarPalette.Standard, 0, 1);

    public static readonly IReadOnlyList<FloatSetting> Floats = [MasterVolumeSetting, MusicVolumeSetting, EffectsVolumeSetting];
    public static readonly IReadOnlyList<IntSetting> Ints =
        [WindowModeSetting, WindowWidthSetting, WindowHeightSetting, WindowXSetting, WindowYSetting, RenderScaleSetting, FrameCapSetting, TextSizeSetting, RadarPaletteSetting];

    /// <summary>The windowed sizes the Settings screen offers.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private static readonly ConditionalWeakTable<World, GameSettings> PerWorld = new();

    private readonly ISettingsStore _store;

    public GameSettings(ISettingsStore store) => _store = store;

    /// <summary>The settings of this world's store (one object per world, so every screen sees the same changes).</summary>
    public static GameSettings Of(World world) => PerWorld.GetValue(world, w => new GameSettings(w.Settings));

    /// <summary>Counts every change; readers compare it to what they last applied.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public float Get(FloatSetting s)
    {
        if (!_store.HasKey(s.Key)) return s.Default;
        float v = _store.GetFloat(s.Key, float.NaN);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : s.Default;
    }

    public int Get(IntSetting s)
    {
        if (!_store.HasKey(s.Key)) return s.Default;
        int v = _store.GetInt(s.Key, s.Default);
        return s.Holds(v) ? v : s.Default;
    }

    public void Set(FloatSetting s, float value)
    {
        float v = s.Clamp(value);
        if (_store.HasKey(s.Key) && Get(s) == v) return;
        _store.SetFloat(s.Key, v);
        Touch();
    }

    public void Set(IntSetting s, int value)
    {
        int v = s.Snap(value);
        if (_store.HasKey(s.Key) && Get(s) == v) return;
        _store.SetInt(s.Key, v);
        Touch();
    }

    public float MasterVolume { get => Get(MasterVolumeSetting); set => Set(MasterVolumeSetting, value); }
    public float MusicVolume { get => Get(MusicVolumeSetting); set => Set(MusicVolumeSetting, value); }
    public float EffectsVolume { get => Get(EffectsVolumeSetting); set => Set(EffectsVolumeSetting, value); }
    public WindowMode WindowMode { get => (WindowMode)Get(WindowModeSetting); set => Set(WindowModeSetting, (int)value); }
    public int WindowWidth { get => Get(WindowWidthSetting); set => Set(WindowWidthSetting, value); }
    public int WindowHeight { get => Get(WindowHeightSetting); set => Set(WindowHeightSetting, value); }
    /// <summary>The remembered corner, or null to let the system place the window.</summary>
    public (int X, int Y)? WindowPosition
    {
        get
        {
            int x = Get(WindowXSetting), y = Get(WindowYSetting);
            return x == int.MinValue || y == int.MinValue ? null : (x, y);
        }
        set
        {
            Set(WindowXSetting, value?.X ?? int.MinValue);
            Set(WindowYSetting, value?.Y ?? int.MinValue);
        }
    }
    /// <summary>Percent of the window's pixels the 3D scene is drawn at: 100, 75 or 50.</summary>
    public int RenderScale { get => Get(RenderScaleSetting); set => Set(RenderScaleSetting, value); }
    public FrameCap FrameCap { get => (FrameCap)Get(FrameCapSetting); set => Set(FrameCapSetting, (int)value); }
    /// <summary>Percent, 100 to 150 in steps of 10.</summary>
    public int TextSize { get => Get(TextSizeSetting); set => Set(TextSizeSetting, value); }
    public RadarPalette RadarPalette { get => (RadarPalette)Get(RadarPaletteSetting); set => Set(RadarPaletteSetting, (int)value); }

    /// <summary>Every setting back to its default (the keys are removed, so a later change of default reaches the player).</summary>
    public void ResetToDefaults()
    {
        foreach (var s in Floats) _store.DeleteKey(s.Key);
        foreach (var s in Ints) _store.DeleteKey(s.Key);
        Touch();
    }

    public void Save() => _store.Save();

    /// <summary>One line for the log: what a player's report needs to know of the settings.</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Settings: master {MasterVolume * 100f:0} %, music {MusicVolume * 100f:0} %, effects {EffectsVolume * 100f:0} %, {WindowMode} {WindowWidth}×{WindowHeight}, 3D at {RenderScale} %, frame cap {FrameCap}, text {TextSize} %, radar {RadarPalette}");

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }
}
