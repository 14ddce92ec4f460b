// A box that holds running text (a popup, a message panel) and grows or shrinks its height to the text.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>
/// Sits on the box beside its <see cref="UIRect"/>; <see cref="Label"/> is a direct child that
/// stretches across the box. Whenever the box is laid out its height becomes what the label needs
/// at its full size plus the box's own padding around the label, held between
/// <see cref="MinHeight"/> and <see cref="MaxHeight"/> and never taller than the parent less
/// <see cref="Margin"/> on both sides. Past that limit the label shrinks its text itself. The box is
/// also moved back inside its parent (by the margin) when its designed place would stick out; the
/// designed place is kept, so a larger window puts it back.
/// </summary>
public sealed class FitToText : Component
{
    private Vector2 _designed, _placed;
    private bool _haveDesigned;

    public Label? Label { get; set; }
    public float MinHeight { get; set; }
    public float MaxHeight { get; set; } = float.PositiveInfinity;
    /// <summary>Canvas units kept free between the box and its parent's edges.</summary>
    public float Margin { get; set; } = 8f;

    internal UISpace Place(in UISpace parent, UIRect r)
    {
        if (!_haveDesigned || r.AnchoredPosition != _placed)
        {
            _designed = r.AnchoredPosition;
            _haveDesigned = true;
        }
        r.AnchoredPosition = _designed;
        var box = parent.Child(r);
        var labelRect = Label?.GetComponent<UIRect>();
        if (Label != null && labelRect != null && Label.IsActiveAndEnabled)
        {
            var inner = box.Child(labelRect).Rect;
            float padding = box.Rect.Height - inner.Height;
            float limit = MathF.Min(MaxHeight, parent.Rect.Height - 2f * Margin);
            float want = Math.Clamp(Label.PreferredHeight(inner.Width) + padding, MathF.Min(MinHeight, limit), MathF.Max(limit, 0f));
            float span = (r.AnchorMax.Y - r.AnchorMin.Y) * parent.Rect.Height;
            r.SizeDelta = new Vector2(r.SizeDelta.X, want - span);
            box = parent.Child(r);
        }
        var shift = Inside(box.Rect, parent.Rect, Margin);
        if (shift != Vector2.Zero)
        {
            r.AnchoredPosition = _designed + shift;
            box = parent.Child(r);
        }
        _placed = r.AnchoredPosition;
        return box;
    }

    private static Vector2 Inside(RectF box, RectF area, float margin)
    {
        float Axis(float min, float size, float areaMin, float areaSize)
        {
            float lo = areaMin + margin, hi = areaMin + areaSize - margin;
            if (size > hi - lo) return lo + (hi - lo - size) * 0.5f - min;
            if (min < lo) return lo - min;
            if (min + size > hi) return hi - (min + size);
            return 0f;
        }
        return new Vector2(Axis(box.X, box.Width, area.X, area.Width), Axis(box.Y, box.Height, area.Y, area.Height));
    }
}
