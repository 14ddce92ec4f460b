// Sound files made in memory for the audio tests: PCM wav files and the headers of ogg files.
using System.Buffers.Binary;
using System.Text;

namespace Kavra.Engine.Tests.Audio;

public static class TestSounds
{
    /// <summary>A 16-bit mono PCM wav file of exactly the given number of samples.</summary>
    public static byte[] Wav(int samples, int rate = 8000)
    {
        int data = samples * 2;
        var f = new byte[44 + data];
        Ascii(f, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), 36 + data);
        Ascii(f, 8, "WAVE");
        Ascii(f, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(34), 16);
        Ascii(f, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(40), data);
        return f;
    }

    /// <summary>An ogg stream of a first page holding a Vorbis identification header and a last page ending at
    /// the given sample position. The audio packets themselves are not needed to tell the length.</summary>
    public static byte[] OggVorbis(long lastGranule, int rate)
    {
        var id = new byte[30];
        id[0] = 1;
        Ascii(id, 1, "vorbis");
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return [.. Page(0, id), .. Page(-1, new byte[40]), .. Page(lastGranule, new byte[20])];
    }

    /// <summary>The same for Opus, whose positions count at 48 kHz and start with a pre-skip.</summary>
    public static byte[] OggOpus(long lastGranule, int preSkip)
    {
        var head = new byte[19];
        Ascii(head, 0, "OpusHead");
        head[8] = 1;
        head[9] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12), 44100);
        return [.. Page(0, head), .. Page(lastGranule, new byte[20])];
    }

    private static byte[] Page(long granule, byte[] packet)
    {
        var p = new byte[28 + packet.Length];
        Ascii(p, 0, "OggS");
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(14), 77);
        p[26] = 1;
        p[27] = (byte)packet.Length;
        packet.CopyTo(p, 28);
        return p;
    }

    private static void Ascii(byte[] into, int at, string tag) => Encoding.ASCII.GetBytes(tag).CopyTo(into, at);
}
