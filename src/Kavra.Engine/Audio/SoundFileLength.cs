// Reads how long a wav or ogg file plays from its headers, so clips have a length without a sound device.
using System.Buffers.Binary;

namespace Kavra.Engine.Audio;

internal static class SoundFileLength
{
    /// <summary>Seconds of sound in the file, or null with a reason when the headers make no sense.</summary>
    public static float? Read(ReadOnlySpan<byte> file, string extension, out string? error) =>
        extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? Ogg(file, out error) : Wav(file, out error);

    private static float? Wav(ReadOnlySpan<byte> f, out string? error)
    {
        error = null;
        if (f.Length < 12 || !Tag(f, 0, "RIFF") || !Tag(f, 8, "WAVE")) return Fail("not a RIFF/WAVE file", out error);
        uint byteRate = 0;
        for (int at = 12; at + 8 <= f.Length;)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 4)..]);
            int body = at + 8;
            if (Tag(f, at, "fmt "))
            {
                if (size < 16 || body + 16 > f.Length) return Fail("short format chunk", out error);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(f[(body + 8)..]);
            }
            else if (Tag(f, at, "data"))
            {
                if (byteRate == 0) return Fail("no format before the data", out error);
                // Files written while streaming may claim more than they hold.
                long held = Math.Min(size, f.Length - body);
                return (float)(held / (double)byteRate);
            }
            at = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        return Fail("no data chunk", out error);
    }

    private static float? Ogg(ReadOnlySpan<byte> f, out string? error)
    {
        error = null;
        if (f.Length < 28 || !Tag(f, 0, "OggS")) return Fail("not an Ogg file", out error);
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(f[14..]);
        int packet = 27 + f[26];
        if (packet + 19 > f.Length) return Fail("short first page", out error);
        double rate;
        long preSkip = 0;
        if (f[packet] == 1 && Tag(f, packet + 1, "vorbis"))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(f[(packet + 12)..]);
        else if (Tag(f, packet, "OpusHead"))
        {
            rate = 48000; // Opus positions count at 48 kHz whatever the input rate was.
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(f[(packet + 10)..]);
        }
        else return Fail("neither Vorbis nor Opus", out error);
        if (rate <= 0) return Fail("sample rate 0", out error);
        for (int at = f.Length - 27; at >= 0; at--)
        {
            if (!Tag(f, at, "OggS") || BinaryPrimitives.ReadUInt32LittleEndian(f[(at + 14)..]) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(f[(at + 6)..]);
            if (granule < 0) continue; // a page on which no packet ends
            return (float)(Math.Max(0, granule - preSkip) / rate);
        }
        return Fail("no page with a position", out error);
    }

    private static bool Tag(ReadOnlySpan<byte> f, int at, string tag)
    {
        if (at < 0 || at + tag.Length > f.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (f[at + i] != tag[i]) return false;
        return true;
    }

    private static float? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }
}
