// Loads the UI font with every glyph the game's texts use (Latin-1, Latin Extended-A, typographic
// quotes and dashes), since the library's built-in font lacks the typographic apostrophe and more.
using Kavra.Engine.Services;
using Raylib_cs;

namespace Kavra.Desktop.UI;

/// <summary>
/// Rasterises a chosen set of glyphs into one GPU texture, or falls back to raylib's built-in font
/// with a warning when the file is missing or unreadable. Load takes the glyph list from Codepoints
/// and records whether the resulting font is this object's to free. The window must be open before
/// Load and still open at Dispose, since the texture lives in its graphics context.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string FontFile = "fonts/DejaVuSans.ttf";
    public const int BaseSize = Kavra.Engine.UI.Text.FontMetrics.DejaVuSansBaseSize;

    /// <summary>
    /// False for the built-in font, which raylib shares and frees itself when the window closes.
    /// </summary>
    private readonly bool _owned;

    private FontLibrary(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    public static FontLibrary Load(string contentRoot, ILog log)
    {
        string path = Path.Combine(contentRoot, FontFile);
        if (!File.Exists(path))
        {
            log.Warning($"Missing content file {path}; texts use the built-in font, which lacks some letters.");
            return new FontLibrary(Raylib.GetFontDefault(), false);
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Warning($"Font {path} could not be read; texts use the built-in font.");
            return new FontLibrary(Raylib.GetFontDefault(), false);
        }
        // Smooths text drawn at sizes other than BaseSize, where the glyph texture is scaled.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontLibrary(font, true);
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        // Starts at 0xA0 because 0x7F to 0x9F are control codes with nothing to draw.
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2020, 0x2021, 0x2022,
            0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212,
            0x2605, 0x2606, 0x2713, 0x2715, 0x25B2, 0x25BC, 0x25C0, 0x25B6,
        });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
