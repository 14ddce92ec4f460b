// Where a UI element sits: its rect in its own frame and how that frame maps to window pixels.
using System.Numerics;

namespace Kavra.Engine.UI;

/// <summary>
/// A rect in frame units plus the frame's mapping to pixels (pixel = Origin + Scale × point). An
/// element's frame is its parent's frame scaled about the element's pivot by its local scale, so a
/// scaled element scales its whole subtree, while its own rect keeps the unscaled numbers.
/// </summary>
internal readonly struct UISpace(RectF rect, Vector2 origin, Vector2 scale, float canvasScale)
{
    public readonly RectF Rect = rect;
    public readonly Vector2 Origin = origin;
    public readonly Vector2 Scale = scale;
    /// <summary>Pixels per canvas unit at the canvas root, handed to pointer handlers.</summary>
    public readonly float CanvasScale = canvasScale;

    public Vector2 ToPixel(Vector2 point) => Origin + Scale * point;

    public Vector2 ToFrame(Vector2 pixel) => new(
        Scale.X == 0f ? 0f : (pixel.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (pixel.Y - Origin.Y) / Scale.Y);

    /// <summary>The rect in window pixels; a mirrored scale still gives a positive size.</summary>
    public RectF PixelRect
    {
        get
        {
            var a = ToPixel(Rect.Min);
            var b = ToPixel(Rect.Max);
            var min = Vector2.Min(a, b);
            return new RectF(min, Vector2.Max(a, b) - min);
        }
    }

    /// <summary>The space of a child element laid out by <paramref name="r"/> inside this one.</summary>
    public UISpace Child(UIRect r)
    {
        var anchorMin = Rect.PointAt(r.AnchorMin);
        var anchorMax = Rect.PointAt(r.AnchorMax);
        var size = anchorMax - anchorMin + r.SizeDelta;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, r.Pivot) + r.AnchoredPosition;
        var rect = new RectF(pivot - size * r.Pivot, size);
        var local = r.Transform.LocalScale;
        if (local.X == 1f && local.Y == 1f) return new UISpace(rect, Origin, Scale, CanvasScale);
        var s = new Vector2(local.X, local.Y);
        return new UISpace(rect, Origin + Scale * pivot * (Vector2.One - s), Scale * s, CanvasScale);
    }
}
