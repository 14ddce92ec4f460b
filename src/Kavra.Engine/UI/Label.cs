// A line or block of UI text, wrapped and fitted inside its rect before it is handed to the renderer.
using System.Numerics;
using Kavra.Engine.UI.Text;

namespace Kavra.Engine.UI;

/// <summary>
/// The text wraps at blanks to the rect's width and, when it is still too tall or too wide, shrinks
/// step by step down to <see cref="MinFontSize"/>; past that it is cut and the draw commands say so.
/// Each line becomes one draw command placed inside the rect, so no letter is drawn outside it. The
/// layout is done in canvas units and kept until the text, the rect or the sizes change.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextLine> _lines = new();
    private readonly List<string> _lineTexts = new();
    private string? _laidText;
    private Vector2 _laidBox;
    private float _laidSize, _laidMin;
    private bool _laidWrap;
    private TextFit _fit;

    /// <summary>Text labels let the pointer through unless asked otherwise, so a caption never hides its button.</summary>
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;
    /// <summary>Text height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Smallest height the text may shrink to; 0 means half of <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; }
    /// <summary>Break lines at blanks to keep inside the rect's width (else only at line feeds).</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Where the text sits in its rect: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);

    /// <summary>The metrics text is measured with; the UI font unless a test hands another.</summary>
    public FontMetrics Font { get; set; } = FontMetrics.Default;

    /// <summary>The size, height and cut of the last layout, in canvas units.</summary>
    public TextFit LastFit => _fit;

    /// <summary>The height the text needs at its full size (times the player's text size) when wrapped to <paramref name="width"/> canvas units.</summary>
    public float PreferredHeight(float width) =>
        string.IsNullOrEmpty(Text) ? 0f : TextLayout.NeededHeight(Font, Text, Wrap ? width : float.PositiveInfinity, FontSize * World.UI.TextScale, _scratch);

    private readonly List<TextLine> _scratch = new();

    protected internal override void AddDrawCommands(List<UIDrawCommand> into, in UIDrawArea area)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var ppu = area.PixelsPerUnit;
        if (ppu.X <= 0f || ppu.Y <= 0f) return;
        var box = area.Pixels.Size / ppu;
        Layout(box, ppu.Y);
        var colour = DrawColor(area);
        float size = _fit.Size;
        float top = (box.Y - _fit.Height) * Alignment.Y;
        var boxRect = area.Pixels;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            float x = (box.X - line.Width) * Alignment.X;
            float y = top + i * size * FontMetrics.LinePitch;
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                Position = area.Pixels.Position + new Vector2(x, y) * ppu,
                Size = new Vector2(line.Width * ppu.X, size * ppu.Y),
                Color = colour,
                Content = _lineTexts[i],
                FontSize = size * ppu.Y,
                Box = boxRect,
                Truncated = _fit.Truncated,
            });
        }
    }

    private void Layout(Vector2 box, float pixelsPerUnit)
    {
        // The player's text size, and the floor for small windows, make text larger where its rect
        // has room; it still shrinks to fit.
        float want = MathF.Max(FontSize * World.UI.TextScale, World.UI.MinTextPixels / pixelsPerUnit);
        float min = MathF.Min(MinFontSize > 0f ? MinFontSize : FontSize * 0.5f, want);
        if (ReferenceEquals(_laidText, Text) && _laidBox == box && _laidSize == want && _laidMin == min && _laidWrap == Wrap) return;
        _laidText = Text;
        _laidBox = box;
        _laidSize = want;
        _laidMin = min;
        _laidWrap = Wrap;
        _fit = TextLayout.Fit(Font, Text, box.X, box.Y, want, min, Wrap, _lines);
        _lineTexts.Clear();
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            _lineTexts.Add(l.Start == 0 && l.Length == Text.Length ? Text : Text.Substring(l.Start, l.Length));
        }
    }
}
