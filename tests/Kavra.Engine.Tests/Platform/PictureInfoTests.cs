// Picture headers: PNG and JPEG sizes are read, anything else is not a picture.
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.Platform;

public sealed class PictureInfoTests
{
    /// <summary>
    /// Builds 33 bytes: an 8-byte signature, then the first chunk's length, type, 13 data bytes and
    /// checksum. Only the two sizes are filled in, big-endian at offsets 16 and 20. The checksum
    /// stays zero, so these tests also rely on TryRead not checking it.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    // Start of image, an APP0 segment to skip, then a baseline start of frame holding 480 × 120.
    private static readonly byte[] Jpeg =
    [
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x06, (byte)'J', (byte)'F', (byte)'I', (byte)'F',
        0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x78, 0x01, 0xE0, 0x03,
    ];

    [Fact]
    public void Reads_png_and_jpeg_sizes()
    {
        Assert.True(PictureInfo.TryRead(Png(640, 160), out var png));
        Assert.Equal(new PictureInfo(PictureFormat.Png, 640, 160), png);
        Assert.Equal(".png", png.Extension);
        Assert.True(PictureInfo.TryRead(Jpeg, out var jpeg));
        // A JPEG frame stores height before width: 0x0078 is 120 and 0x01E0 is 480.
        Assert.Equal(new PictureInfo(PictureFormat.Jpeg, 480, 120), jpeg);
    }

    /// <summary>
    /// The PNG cut to 20 bytes ends before its height, and the JPEG cut to 12 ends right after the
    /// frame marker. Zero and negative widths are refused even in a complete header.
    /// </summary>
    public static TheoryData<byte[]> NotPictures => new()
    {
        Array.Empty<byte>(),
        "GIF89a......"u8.ToArray(),
        "<html>not found</html>"u8.ToArray(),
        Png(640, 160)[..20],
        Png(0, 160),
        Png(-5, 160),
        Jpeg[..12],
        new byte[] { 0xFF, 0xD8, 0x12, 0x34, 0x00, 0x00 },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Refuses_what_is_not_a_whole_header(byte[] bytes) => Assert.False(PictureInfo.TryRead(bytes, out _));
}
