// The engine lays text out with a table of glyph advances; it must match what the desktop's font
// loader reads from the shipped font, or wrapped lines would run out of their boxes when drawn.
using Kavra.Desktop.UI;
using Kavra.Engine.Services;
using Kavra.Engine.UI.Text;
using Raylib_cs;

namespace Kavra.Desktop.Tests;

public sealed unsafe class FontMetricsTests
{
    [Fact]
    public void Engine_advances_match_the_loaded_font()
    {
        var root = FolderContent.Locate()!.Root;
        var bytes = File.ReadAllBytes(Path.Combine(root, FontLibrary.FontFile));
        var codepoints = FontLibrary.Codepoints();
        var mismatches = new List<string>();
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, FontLibrary.BaseSize, cps, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null);
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    if (g.AdvanceX == 0) continue; // not in the font: drawn as '?', as the engine measures it
                    int engine = FontMetrics.Default.BaseAdvance(g.Value);
                    if (engine != g.AdvanceX) mismatches.Add($"U+{g.Value:X4}: font {g.AdvanceX}, engine {engine}");
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        Assert.Equal(FontMetrics.DejaVuSansBaseSize, FontLibrary.BaseSize);
        Assert.True(mismatches.Count == 0, "run tools/make_font_metrics.py: " + string.Join("; ", mismatches));
    }
}
