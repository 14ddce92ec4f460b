// A strip along the bottom of the window for what the player must know about their saves (a settings
// file set aside, progress that cannot be saved): a log line alone would never be seen. Each notice
// stays for a while, then leaves the controls under it free again; the log keeps it.
using System.Numerics;
using Raylib_cs;

namespace Kavra.Desktop.UI;

internal sealed class NoticeBar(Font font, Func<string?> notice)
{
    private const float Spacing = 1f;
    private static readonly Color Back = new(40, 16, 16, 225);
    private static readonly Color Text = new(255, 220, 190, 255);
    private const double ShownSeconds = 20;

    private string? _shown;
    private double _since;

    public void Draw(int width, int height)
    {
        string? text = notice();
        if (string.IsNullOrEmpty(text)) return;
        if (!ReferenceEquals(text, _shown))
        {
            _shown = text;
            _since = Raylib.GetTime();
        }
        if (Raylib.GetTime() - _since > ShownSeconds) return;
        float size = MathF.Max(14f, height * 0.026f);
        float pad = size * 0.6f;
        var measured = Raylib.MeasureTextEx(font, text, size, Spacing);
        // A long notice shrinks to fit the window's width rather than run off its edge.
        if (measured.X > width - 4f * pad)
        {
            size *= (width - 4f * pad) / measured.X;
            measured = Raylib.MeasureTextEx(font, text, size, Spacing);
        }
        var box = new Rectangle((width - measured.X) / 2f - pad, height - measured.Y - 3f * pad, measured.X + 2f * pad, measured.Y + 2f * pad);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, Back);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + pad, box.Y + pad), size, Spacing, Text);
    }
}
