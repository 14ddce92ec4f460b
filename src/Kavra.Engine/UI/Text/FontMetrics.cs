// How wide the UI font draws each letter, so text is wrapped and fitted headless with the same
// numbers the desktop renderer uses when it draws the font.
namespace Kavra.Engine.UI.Text;

/// <summary>
/// Glyph advances at a base pixel size; a text of size s is the sum of its advances × s / base, the
/// way the desktop's font loader and text drawing compute it (no kerning, no extra spacing). Letters
/// the font was not loaded with draw as '?'.
/// </summary>
public sealed partial class FontMetrics
{
    /// <summary>The UI font, <c>content/fonts/DejaVuSans.ttf</c>.</summary>
    public static FontMetrics Default => Holder.Instance;

    // Built on first use, after the generated table is initialised.
    private static class Holder
    {
        public static readonly FontMetrics Instance = new(DejaVuSansAdvances, DejaVuSansBaseSize);
    }

    /// <summary>Distance between the tops of two lines, in text heights.</summary>
    public const float LinePitch = 1.15f;

    private readonly Dictionary<int, int> _advances = new();
    private readonly int[] _ascii = new int[128];
    private readonly int _fallback;

    public FontMetrics(int[] codepointAdvancePairs, int baseSize)
    {
        BaseSize = baseSize;
        for (int i = 0; i + 1 < codepointAdvancePairs.Length; i += 2)
        {
            int cp = codepointAdvancePairs[i], adv = codepointAdvancePairs[i + 1];
            _advances[cp] = adv;
            if (cp < 128) _ascii[cp] = adv;
        }
        _fallback = _advances.TryGetValue('?', out var q) ? q : baseSize / 2;
    }

    public int BaseSize { get; }

    /// <summary>Advance of one letter in pixels at the base size.</summary>
    public int BaseAdvance(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 128 && _ascii[codepoint] > 0) return _ascii[codepoint];
        return _advances.TryGetValue(codepoint, out var a) && a > 0 ? a : _fallback;
    }

    /// <summary>Width of a text drawn one line high at <paramref name="size"/> (text height, any unit).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        long sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            sum += BaseAdvance(cp);
        }
        return sum * size / BaseSize;
    }

    /// <summary>Height of a block of <paramref name="lines"/> lines at <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size * (1f + (lines - 1) * LinePitch);
}
