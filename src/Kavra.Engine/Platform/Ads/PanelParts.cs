// Small builders for the platform's own panels (the house advert card and banner, the rate prompt),
// laid out in a 1280 × 720 reference that scales with the window.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Engine.Platform.Ads;

internal static class PanelParts
{
    public static Vector4 Rgba(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A screen-space canvas covering the window, on its own object under the parent.</summary>
    public static Canvas Canvas(Transform parent, string name, int sortOrder)
    {
        var o = parent.Owner.Scene.CreateObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = sortOrder;
        o.AddComponent<UIRect>().Stretch();
        return canvas;
    }

    /// <summary>An element whose pivot sits at a point of its parent (0,0 top-left … 1,1 bottom-right), moved by the offset.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var r = parent.Owner.Scene.CreateObject(name, parent).AddComponent<UIRect>();
        r.SetAnchors(anchor);
        r.AnchoredPosition = offset;
        r.SizeDelta = size;
        return r;
    }

    public static UIRect Fill(Transform parent, string name, float margin = 0f)
    {
        var r = parent.Owner.Scene.CreateObject(name, parent).AddComponent<UIRect>();
        r.Stretch(margin, margin, margin, margin);
        return r;
    }

    public static Image Image(UIRect rect, Vector4 colour, bool raycast = false)
    {
        var img = rect.Owner.AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Label Label(UIRect rect, string text, float size, Vector4 colour)
    {
        var l = rect.Owner.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = colour;
        return l;
    }

    /// <summary>A button with a caption filling it.</summary>
    public static Button Button(UIRect rect, Vector4 colour, string caption, float textSize, out Label label)
    {
        var b = rect.Owner.AddComponent<Button>();
        b.TargetGraphic = Image(rect, colour, raycast: true);
        label = Label(Fill(rect.Transform, "Text"), caption, textSize, Vector4.One);
        return b;
    }
}
