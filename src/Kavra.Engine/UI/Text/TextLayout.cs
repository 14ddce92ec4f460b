// Breaks a text into lines that fit a box, shrinking it when the box is too small.
namespace Kavra.Engine.UI.Text;

/// <summary>One laid-out line: a part of the source text and its width at the chosen size.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>What <see cref="TextLayout.Fit"/> chose: the text size, the block's height, and whether text was cut.</summary>
public readonly record struct TextFit(float Size, float Height, bool Truncated);

/// <summary>
/// Lines break at line feeds and, when wrapping, at the last blank that keeps the line inside the
/// width; a word longer than the width breaks between letters. When the block is taller or wider
/// than the box the size steps down towards the minimum; at the minimum the lines that do not fit
/// are dropped and the caller marks the cut. All sizes are in one unit (canvas units or pixels).
/// </summary>
public static class TextLayout
{
    private const float Step = 0.94f;

    public static TextFit Fit(FontMetrics font, string text, float width, float height, float size, float minSize, bool wrap, List<TextLine> lines)
    {
        minSize = MathF.Min(minSize, size);
        float s = size;
        while (true)
        {
            Break(font, text, wrap ? width : float.PositiveInfinity, s, lines);
            float h = FontMetrics.BlockHeight(lines.Count, s);
            if (h <= height + 0.01f && Widest(lines) <= width + 0.01f) return new TextFit(s, h, false);
            if (s <= minSize) break;
            s = MathF.Max(minSize, s * Step);
        }
        // Still too big at the smallest size: keep the lines that fit, each cut to the width.
        int keep = 0;
        while (keep < lines.Count && FontMetrics.BlockHeight(keep + 1, s) <= height + 0.01f) keep++;
        keep = Math.Max(keep, 1);
        if (lines.Count > keep) lines.RemoveRange(keep, lines.Count - keep);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            int n = l.Length;
            while (n > 0 && font.Measure(text.AsSpan(l.Start, n), s) > width + 0.01f) n--;
            lines[i] = new TextLine(l.Start, n, font.Measure(text.AsSpan(l.Start, n), s));
        }
        return new TextFit(s, FontMetrics.BlockHeight(lines.Count, s), true);
    }

    /// <summary>The height the text needs at <paramref name="size"/> when wrapped to <paramref name="width"/>.</summary>
    public static float NeededHeight(FontMetrics font, string text, float width, float size, List<TextLine> scratch)
    {
        Break(font, text, width, size, scratch);
        return FontMetrics.BlockHeight(scratch.Count, size);
    }

    private static float Widest(List<TextLine> lines)
    {
        float w = 0f;
        for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
        return w;
    }

    /// <summary>Greedy line breaking; blanks at the ends of wrapped lines are dropped.</summary>
    public static void Break(FontMetrics font, string text, float width, float size, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(font, text, start, end, width, size, lines);
            start = end + 1;
        }
    }

    private static void BreakParagraph(FontMetrics font, string text, int from, int to, float width, float size, List<TextLine> lines)
    {
        if (to > from && text[to - 1] == '\r') to--;
        int lineStart = from;
        if (font.Measure(text.AsSpan(from, to - from), size) <= width)
        {
            AddTrimmed(font, text, from, to, size, lines);
            return;
        }
        while (lineStart < to)
        {
            int lastBreak = -1;
            float w = 0f;
            int i = lineStart;
            for (; i < to; i++)
            {
                float adv = font.BaseAdvance(text[i]) * size / font.BaseSize;
                if (text[i] == ' ') lastBreak = i;
                if (w + adv > width && text[i] != ' ' && i > lineStart) break;
                w += adv;
            }
            if (i >= to)
            {
                AddTrimmed(font, text, lineStart, to, size, lines);
                return;
            }
            int cut = lastBreak > lineStart ? lastBreak : i;
            AddTrimmed(font, text, lineStart, cut, size, lines);
            lineStart = cut;
            while (lineStart < to && text[lineStart] == ' ') lineStart++;
        }
    }

    private static void AddTrimmed(FontMetrics font, string text, int from, int to, float size, List<TextLine> lines)
    {
        while (to > from && text[to - 1] == ' ') to--;
        lines.Add(new TextLine(from, to - from, font.Measure(text.AsSpan(from, to - from), size)));
    }
}
