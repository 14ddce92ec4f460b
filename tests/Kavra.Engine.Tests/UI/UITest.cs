// Fixture for UI tests: a 1280 x 720 window, an event system, and helpers to build boxes and move the pointer.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Testing;

namespace Kavra.Engine.Tests.UI;

public abstract class UITest : SceneTest
{
    protected UITest()
    {
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        Events = Create<EventSystem>("EventSystem");
    }

    protected EventSystem Events { get; }

    protected Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = Create<Canvas>(name);
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A rect pinned to its parent's top-left corner: its rect is (x, y, w, h) in the parent's units.</summary>
    protected UIRect Box(Component parent, string name, float x, float y, float w, float h)
    {
        var o = Scene.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UIRect>();
        r.SetAnchors(Vector2.Zero);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    /// <summary>A box with an image that catches the pointer.</summary>
    protected Image ImageBox(Component parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).Owner.AddComponent<Image>();

    protected void Press(float x, float y) => Pointer(x, y, held: true);
    /// <summary>Moves the pointer, keeping the button held or not as it is.</summary>
    protected void MoveTo(float x, float y) => Pointer(x, y, World.Input.PointerHeld);
    protected void Release(float x, float y) => Pointer(x, y, held: false);

    private void Pointer(float x, float y, bool held)
    {
        World.Input.SetPointer(new Vector2(x, y), held);
        Tick();
    }

    protected static void AssertRect(RectF expected, RectF actual, float tolerance = 1e-3f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
            MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
