// Reads the header of a PNG or JPEG file: its kind and pixel size, so that bytes that are not a
// picture, or a picture far too large, are refused before anything tries to decode them.
using System.Buffers.Binary;

namespace Kavra.Engine.UI;

public enum PictureFormat { Png, Jpeg }

public readonly record struct PictureInfo(PictureFormat Format, int Width, int Height)
{
    /// <summary>The file extension a decoder expects for this kind.</summary>
    public string Extension => Format == PictureFormat.Png ? ".png" : ".jpg";

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> file, out PictureInfo info)
    {
        info = default;
        int width, height;
        if (file.StartsWith(PngSignature))
        {
            // The first chunk must be IHDR: length 13, then width and height, big-endian.
            if (file.Length < 24 || !file.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            width = BinaryPrimitives.ReadInt32BigEndian(file.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(file.Slice(20, 4));
            if (width <= 0 || height <= 0) return false;
            info = new PictureInfo(PictureFormat.Png, width, height);
            return true;
        }
        if (file.Length < 4 || file[0] != 0xFF || file[1] != 0xD8) return false;
        if (!TryJpegSize(file, out width, out height)) return false;
        info = new PictureInfo(PictureFormat.Jpeg, width, height);
        return true;
    }

    /// <summary>Walks the segments up to the first start-of-frame marker, which holds the size.</summary>
    private static bool TryJpegSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != 0xFF) return false;
            byte marker = file[at + 1];
            if (marker == 0xFF) { at++; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 2, 2));
            if (length < 2) return false;
            bool startOfFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (startOfFrame)
            {
                if (at + 9 > file.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at + 7, 2));
                return width > 0 && height > 0;
            }
            at += 2 + length;
        }
        return false;
    }
}
