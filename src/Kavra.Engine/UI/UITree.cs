// Walks a canvas's tree of scene objects: drawing back to front and finding the top-most element under a pixel.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>
/// Order: a parent before its children, earlier siblings before later ones. Drawing follows it, so
/// the last element that contains a pixel is the top-most one. Objects without a UIRect take their
/// parent's rect.
/// </summary>
internal static class UITree
{
    public static void Draw(Canvas canvas, in UISpace root, List<UIDrawCommand> into) =>
        DrawNode(canvas.Owner, root, 1f, isRoot: true, into);

    /// <summary>The top-most raycast target under the pixel, or null.</summary>
    public static SceneObject? Raycast(Canvas canvas, in UISpace root, Vector2 pixel)
    {
        SceneObject? hit = null;
        RaycastNode(canvas.Owner, root, isRoot: true, pixel, ref hit);
        return hit;
    }

    private static void DrawNode(SceneObject o, in UISpace parent, float alpha, bool isRoot, List<UIDrawCommand> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (!Enter(o, parent, isRoot, out var space, out var group)) return;
        if (group != null) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        var comps = o.Components;
        bool drawn = false;
        UIDrawArea area = default;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (!drawn)
            {
                area = new UIDrawArea(space.PixelRect, space.Scale, alpha);
                drawn = true;
            }
            g.AddDrawCommands(into, area);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).Owner, space, alpha, isRoot: false, into);
    }

    private static void RaycastNode(SceneObject o, in UISpace parent, bool isRoot, Vector2 pixel, ref SceneObject? hit)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (!Enter(o, parent, isRoot, out var space, out var group)) return;
        if (group != null && !group.BlocksRaycasts) return;
        var comps = o.Components;
        bool haveRect = false;
        RectF pixels = default;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!haveRect)
            {
                pixels = space.PixelRect;
                haveRect = true;
            }
            if (g.IsHit(pixel, pixels))
            {
                hit = o;
                break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) RaycastNode(t.GetChild(i).Owner, space, isRoot: false, pixel, ref hit);
    }

    /// <summary>The object's space and group; false when a switched-off canvas hides its subtree.</summary>
    private static bool Enter(SceneObject o, in UISpace parent, bool isRoot, out UISpace space, out CanvasGroup? group)
    {
        space = parent;
        group = null;
        UIRect? rect = null;
        FitToText? fit = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UIRect r) rect ??= r;
            else if (c is FitToText f)
            {
                if (f.Enabled) fit = f;
            }
            else if (c is CanvasGroup g)
            {
                if (g.Enabled) group = g;
            }
            else if (c is Canvas canvas && !isRoot && !canvas.Enabled) return false;
        }
        if (rect != null && !isRoot) space = fit != null ? fit.Place(parent, rect) : parent.Child(rect);
        return true;
    }

    // ---- Random access, for queries on one element ----

    /// <summary>The space of an object; <paramref name="mappedCanvas"/> is its canvas when pixels are known, else null.</summary>
    public static UISpace SpaceOf(SceneObject o, out Canvas? mappedCanvas)
    {
        var canvas = RootCanvasOf(o);
        mappedCanvas = null;
        if (canvas == null) return Chain(o, null, new UISpace(default, Vector2.Zero, Vector2.One, 1f));
        if (canvas.TryGetRootSpace(canvas.World.UI.Projection, out var root, out _)) mappedCanvas = canvas;
        else root = canvas.UnmappedSpace();
        return Chain(o, canvas.Owner, root);
    }

    /// <summary>The top-most canvas at or above the object.</summary>
    public static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    private static UISpace Chain(SceneObject o, SceneObject? top, in UISpace root)
    {
        if (o == top) return root;
        var parent = o.Transform.Parent;
        var space = parent == null ? root : Chain(parent.Owner, top, root);
        var r = o.GetComponent<UIRect>();
        if (r == null) return space;
        var fit = o.GetComponent<FitToText>();
        return fit != null && fit.Enabled ? fit.Place(space, r) : space.Child(r);
    }
}
