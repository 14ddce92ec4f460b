// Small helpers the scene builders use for UI made in code (world labels, radar dots) and to wire
// the buttons of a laid-out file.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

internal static class UiKit
{
    public static readonly Vector4 White = Vector4.One;

    /// <summary>An element anchored at a point of its parent (0,0 top-left … 1,1 bottom-right).</summary>
    public static UIRect Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<UIRect>();
        r.SetAnchors(anchor);
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>An element that fills its parent, less the given margins.</summary>
    public static UIRect Fill(Scene scene, string name, Transform parent, float margin = 0f)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<UIRect>();
        r.Stretch(margin, margin, margin, margin);
        return r;
    }

    public static Image Image(UIRect rect, string? sprite, Vector4 colour, bool raycast = false)
    {
        var img = rect.Owner.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Label Label(UIRect rect, string text, float size, Vector4 colour, Vector2? alignment = null)
    {
        var l = rect.Owner.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = colour;
        l.Alignment = alignment ?? new Vector2(0.5f, 0.5f);
        return l;
    }

    /// <summary>The button at <paramref name="path"/> of a laid-out box: it clicks with the button sound, then does <paramref name="onClick"/>.</summary>
    public static Button Pressed(this UiLayout layout, UIRect parent, string path, Action? onClick)
    {
        var button = layout.Get<Button>(parent, path);
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }
}
