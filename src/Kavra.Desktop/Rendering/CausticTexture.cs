// The pattern of light the waves focus on the sea floor, worked out once into a small picture that
// repeats across the floor. The terrain shader reads it twice, drifting in different directions, and
// keeps the darker of the two, so the net of light moves and changes shape like the real thing, for
// two reads a pixel instead of the sines it took to work it out.
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal static class CausticTexture
{
    /// <summary>Pixels along a side of the picture.</summary>
    public const int Size = 128;

    /// <summary>World units one copy of the picture covers on the floor.</summary>
    public const float TileWorldSize = 22f;

    /// <summary>Brightness 0 … 1 of the pattern at (u, v) in [0, 1)²; whole waves fit the tile, so it repeats seamlessly.</summary>
    public static float Sample(float u, float v)
    {
        float x = u * MathF.Tau, y = v * MathF.Tau;
        float a = MathF.Sin(2f * x + 1.6f * MathF.Sin(y + 0.7f));
        float b = MathF.Sin(2f * y + 1.6f * MathF.Sin(x + 1.3f));
        return 1f - MathF.Abs(a + b) * 0.5f;
    }

    /// <summary>Makes the repeating, smoothed texture with its smaller copies for far-away floor.</summary>
    public static unsafe Texture2D Load()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Black);
        var pixels = (Color*)image.Data;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte level = (byte)Math.Clamp(MathF.Round(Sample((x + 0.5f) / Size, (y + 0.5f) / Size) * 255f), 0f, 255f);
                pixels[y * Size + x] = new Color(level, level, level, (byte)255);
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
