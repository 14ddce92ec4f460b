// The run record's file form. A header (seed, start time, launch choices, the settings as loaded),
// then one entry per frame: its length and the input that changed since the frame before, followed by
// what reached the game from outside during that frame (web and network-time replies) and, now and
// then, a digest of the world's state, so a replay can tell where it stopped matching.
using System.Text;

namespace Kavra.Engine.Replay;

public sealed class RunHeader
{
    public int Seed { get; init; }
    /// <summary>The device's calendar time when the run began.</summary>
    public DateTimeOffset StartedUtc { get; init; }
    /// <summary>How the run was launched (scene, mission, window size), as the front end names them.</summary>
    public Dictionary<string, string> Launch { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The settings as the run found them: int, float or string by key.</summary>
    public Dictionary<string, object> Settings { get; init; } = new(StringComparer.Ordinal);
}

/// <summary>A record that cannot be played: not a run record, another version, or cut off in its header.</summary>
public sealed class RunRecordException(string message) : Exception(message);

public static class RunRecord
{
    public static ReadOnlySpan<byte> Magic => "KAVRAREC"u8;
    public const byte Version = 1;
    internal static readonly UTF8Encoding Text = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // Entry tags.
    public const byte Frame = 0xF0;
    public const byte WebReply = 0xF1;
    public const byte TimeReply = 0xF2;
    public const byte Digest = 0xF3;
    public const byte Full = 0xF4;
    public const byte End = 0xF5;
    /// <summary>Follows the end tag, so a cut-off file cannot pass for a finished one by one stray byte.</summary>
    public static ReadOnlySpan<byte> EndMark => "END!"u8;

    // Input changes inside a frame entry; 0 closes the list.
    public const byte EndOfChanges = 0;
    public const byte KeyDown = 1, KeyUp = 2, PointerMove = 3, PointerHeld = 4, Scroll = 5, ScreenSize = 6,
        Away = 7, Gamepad = 8, PadButton = 9, PadAxis = 10, Typed = 11;

    // Setting types in the header.
    public const byte IntSetting = 0, FloatSetting = 1, StringSetting = 2;

    /// <summary>True when the file at <paramref name="path"/> ends with the mark a finished run writes.</summary>
    public static bool EndsCleanly(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int tail = EndMark.Length + 1;
        if (f.Length < Magic.Length + tail) return false;
        f.Seek(-tail, SeekOrigin.End);
        Span<byte> last = stackalloc byte[tail];
        f.ReadExactly(last);
        return last[0] == End && last[1..].SequenceEqual(EndMark);
    }
}
