// The rectangle of a UI element, anchored inside its parent's rectangle.
//
// Anchor space: (0, 0) is the parent's top-left corner and (1, 1) its bottom-right; y grows downward,
// the same way as window pixels and draw commands. The anchors mark a box inside the parent; the rect
// is that box grown by SizeDelta, placed so that its pivot sits AnchoredPosition away from the point
// of the anchor box at the pivot. Units are canvas units: a screen-space canvas maps them to pixels
// by its scale factor. The object's local scale (x, y) scales the element and its children about its
// pivot; its position in the transform is not used, and its turn about the screen axis only turns an
// image's own picture (children and hit tests stay upright).
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rect in its parent's units (canvas units when no parent is scaled).</summary>
    public RectF Rect => UITree.SpaceOf(Owner, out _).Rect;

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>
    /// The rect in window pixels. World-space canvases need the renderer's projection on
    /// <see cref="UIRoot.Projection"/>; without it, or behind the camera, the rect is empty.
    /// </summary>
    public RectF PixelRect
    {
        get
        {
            var s = UITree.SpaceOf(Owner, out var canvas);
            return canvas != null ? s.PixelRect : default;
        }
    }

    /// <summary>The top-most canvas above this element, or null when it is on none.</summary>
    public Canvas? Canvas => UITree.RootCanvasOf(Owner);

    /// <summary>Pins both anchors to one point of the parent (0 … 1 each way, y down).</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins in canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left - (left + right) * Pivot.X, top - (top + bottom) * Pivot.Y);
    }

    /// <summary>
    /// Re-parents the element. With <paramref name="keepPlace"/> its anchors stay and its position and
    /// size are recomputed so that it covers the same pixels under the new parent (a control lifted
    /// above an overlay stays where the player sees it); without, the numbers stay and the rect moves.
    /// </summary>
    public void SetParent(Transform? parent, bool keepPlace = true)
    {
        if (!keepPlace)
        {
            Transform.SetParent(parent, keepWorld: false);
            return;
        }
        var before = ParentSpace();
        var own = before.Child(this).Rect;
        var min = before.ToPixel(own.Min);
        var max = before.ToPixel(own.Max);
        Transform.SetParent(parent, keepWorld: false);
        var after = ParentSpace();
        var rect = new RectF(after.ToFrame(min), after.ToFrame(max) - after.ToFrame(min));
        var anchorMin = after.Rect.PointAt(AnchorMin);
        var anchorMax = after.Rect.PointAt(AnchorMax);
        SizeDelta = rect.Size - (anchorMax - anchorMin);
        AnchoredPosition = rect.PointAt(Pivot) - Vector2.Lerp(anchorMin, anchorMax, Pivot);
    }

    private UISpace ParentSpace()
    {
        var parent = Transform.Parent;
        return parent == null ? default : UITree.SpaceOf(parent.Owner, out _);
    }

    /// <summary>True when the window pixel lies inside the element's rect.</summary>
    public bool ContainsPixel(Vector2 pixel)
    {
        var s = UITree.SpaceOf(Owner, out var canvas);
        return canvas != null && s.PixelRect.Contains(pixel);
    }

    /// <summary>A window pixel as an offset from the pivot, in the element's own units (y down).</summary>
    public Vector2 PixelToLocal(Vector2 pixel)
    {
        var s = UITree.SpaceOf(Owner, out _);
        return s.ToFrame(pixel) - s.Rect.PointAt(Pivot);
    }

    /// <summary>A window pixel as a fraction of the rect: (0, 0) top-left, (1, 1) bottom-right, not clamped.</summary>
    public Vector2 PixelToNormalized(Vector2 pixel)
    {
        var s = UITree.SpaceOf(Owner, out _);
        var p = s.ToFrame(pixel) - s.Rect.Min;
        return new Vector2(s.Rect.Width == 0f ? 0f : p.X / s.Rect.Width, s.Rect.Height == 0f ? 0f : p.Y / s.Rect.Height);
    }
}
