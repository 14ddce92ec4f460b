// The pattern of light the waves focus on the sea floor: a small picture, repeating across the floor,
// worked out afresh each frame. Two copies of a fixed pattern drift across each other, one turned by
// 45 degrees and smaller, and the darker of the two (raised to the fourth power, so only the thin
// bright lines stay) makes the net of light that moves and changes shape like the real thing. The
// terrain shader then reads it once a pixel, instead of twice with the sums between.
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed unsafe class CausticTexture
{
    /// <summary>Pixels along a side of the picture (a power of two: positions wrap with a mask).</summary>
    public const int Size = 128;

    /// <summary>World units one copy of the picture covers on the floor.</summary>
    public const float TileWorldSize = 22f;

    // How far each copy drifts a second, in tiles; the second copy's in its own turned frame.
    private const float DriftAX = 0.021f, DriftAY = 0.013f, DriftBX = -0.017f, DriftBY = 0.019f;

    private readonly byte[] _pattern = new byte[Size * Size];
    private readonly byte[] _frame = new byte[Size * Size];

    public CausticTexture()
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                _pattern[y * Size + x] = (byte)Math.Clamp(MathF.Round(Sample((x + 0.5f) / Size, (y + 0.5f) / Size) * 255f), 0f, 255f);
        var image = Raylib.GenImageColor(Size, Size, Color.Black);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // No smaller copies: far away, where one would be read, the pattern has faded to its average.
        Raylib.SetTextureWrap(Texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Fill(0f);
        Mean = Average(_frame);
        Upload();
    }

    /// <summary>The picture; the terrain's material owns it and frees it with itself.</summary>
    public Texture2D Texture { get; }

    /// <summary>The pattern's average brightness (0 … 1), which the floor takes on where the pattern fades out.</summary>
    public float Mean { get; }

    /// <summary>Brightness 0 … 1 of the fixed pattern at (u, v) in [0, 1)²; whole waves fit the tile, so it repeats seamlessly.</summary>
    public static float Sample(float u, float v)
    {
        float x = u * MathF.Tau, y = v * MathF.Tau;
        float a = MathF.Sin(2f * x + 1.6f * MathF.Sin(y + 0.7f));
        float b = MathF.Sin(2f * y + 1.6f * MathF.Sin(x + 1.3f));
        return 1f - MathF.Abs(a + b) * 0.5f;
    }

    /// <summary>Works out the picture for <paramref name="time"/> seconds and hands it to the graphics driver.</summary>
    public void Update(float time)
    {
        Fill(time);
        Upload();
    }

    // The first copy is read shifted; the second at (x + y, y - x), which stays on whole pixels and
    // repeats with the tile, shifted in its own frame. Each shift is the same for every pixel, so
    // the weights between neighbouring pixels are worked out once.
    private void Fill(float time)
    {
        var a = Shift(DriftAX * time, DriftAY * time);
        var b = Shift(DriftBX * time, DriftBY * time);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int va = Read(x + a.X, y + a.Y, a);
                int vb = Read(x + y + b.X, y - x + b.Y, b);
                int v = Math.Min(va, vb);
                // v⁴ on 0 … 255: (v² / 255)² / 255.
                int v2 = v * v / 255;
                _frame[y * Size + x] = (byte)(v2 * v2 / 255);
            }
    }

    private readonly record struct Offset(int X, int Y, int Wx, int Wy);

    // A shift in tiles as whole pixels and the fraction between two pixels, in 256ths.
    private static Offset Shift(float tilesX, float tilesY)
    {
        float px = tilesX * Size, py = tilesY * Size;
        float fx = MathF.Floor(px), fy = MathF.Floor(py);
        return new Offset((int)fx & (Size - 1), (int)fy & (Size - 1), (int)((px - fx) * 256f), (int)((py - fy) * 256f));
    }

    // The fixed pattern between pixel (x, y) and its neighbours to the right and below, by the shift's weights.
    private int Read(int x, int y, Offset o)
    {
        const int mask = Size - 1;
        int x0 = x & mask, y0 = y & mask, x1 = (x + 1) & mask, y1 = (y + 1) & mask;
        int top = _pattern[y0 * Size + x0] * (256 - o.Wx) + _pattern[y0 * Size + x1] * o.Wx;
        int bottom = _pattern[y1 * Size + x0] * (256 - o.Wx) + _pattern[y1 * Size + x1] * o.Wx;
        return (top * (256 - o.Wy) + bottom * o.Wy) >> 16;
    }

    private static float Average(byte[] pixels)
    {
        long sum = 0;
        foreach (var p in pixels) sum += p;
        return sum / (255f * pixels.Length);
    }

    private void Upload()
    {
        fixed (byte* p = _frame) Raylib.UpdateTexture(Texture, p);
    }
}
