// Anchor math, the window scale factor, and local scale of UI rects.
using System.Numerics;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks the layout arithmetic of UIRect and Canvas, with y growing downwards from the top left
/// corner. Rect is in canvas units and leaves out local scale, while PixelRect is in window pixels
/// with the canvas factor and local scales applied. Tests change the window by setting
/// World.Input.ScreenSize and read the rects straight away, without running a frame.
/// </summary>
public sealed class UIRectTests : UITest
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the same fraction of the
    /// anchor span, moved by anchoredPosition. In the sixth row the span is half of 1280, so the
    /// width is 640, x is 320 and y is 360 - 10 = 350. In the fourth, -40 and -20 around a central
    /// pivot leave 20 at the sides and 10 above and below.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 1280 x 720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 1070f, 600f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0f, 0f, -10f, 0f, 100f, 320f, 350f, 640f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30f, 40f, -100f, -100f, 30f, 40f, 1180f, 620f)]
    public void Anchors_pivot_and_size_place_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var canvas = MakeCanvas();
        var r = Scene.CreateObject("r", canvas.Transform).AddComponent<UIRect>();
        r.AnchorMin = new(minX, minY);
        r.AnchorMax = new(maxX, maxY);
        r.Pivot = new(pivotX, pivotY);
        r.AnchoredPosition = new(posX, posY);
        r.SizeDelta = new(sizeX, sizeY);

        AssertRect(new RectF(x, y, w, h), r.Rect);
        // The window matches the canvas size here, so one unit is one pixel and both rects agree.
        AssertRect(new RectF(x, y, w, h), r.PixelRect);
    }

    /// <summary>
    /// Match 0 follows the width ratio and 1 the height ratio. Halfway between ratios 2 and 1 the
    /// blend is done on logarithms, which gives the square root of 2 and not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 1f)]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(640f, 360f, 0f, 0.5f)]
    [InlineData(2560f, 720f, 0f, 2f)]
    [InlineData(2560f, 720f, 1f, 1f)]
    [InlineData(2560f, 720f, 0.5f, 1.41421356f)]
    [InlineData(1280f, 1440f, 0.5f, 1.41421356f)]
    public void Scale_factor_blends_width_and_height_ratios_logarithmically(float w, float h, float match, float expected)
    {
        var canvas = MakeCanvas();
        // Setting a match value makes the canvas blend the two ratios. Left alone, as in the next
        // test, it takes the smaller one.
        canvas.MatchWidthOrHeight = match;
        World.Input.ScreenSize = new Vector2(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The smaller ratio wins and the other axis gains units. For 800 x 600 the ratios are 0.625
    /// and 0.833, so the canvas is 1280 wide and 600 / 0.625 = 960 high.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1280f, 720f)]
    [InlineData(800f, 600f, 0.625f, 1280f, 960f)]
    [InlineData(2560f, 1080f, 1.5f, 2560f / 1.5f, 720f)]
    [InlineData(3840f, 2160f, 3f, 1280f, 720f)]
    [InlineData(700f, 700f, 0.546875f, 1280f, 1280f)]
    public void Expanding_canvas_is_never_smaller_than_its_reference(float w, float h, float expected, float unitsW, float unitsH)
    {
        var canvas = MakeCanvas();
        World.Input.ScreenSize = new Vector2(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(unitsW, canvas.Rect.Width, 2);
        Assert.Equal(unitsH, canvas.Rect.Height, 2);
    }

    [Fact]
    public void Elements_scale_with_the_window_and_keep_to_their_anchored_edges()
    {
        var canvas = MakeCanvas();
        var topLeft = Box(canvas, "topLeft", 10f, 20f, 200f, 100f);
        var corner = Scene.CreateObject("corner", canvas.Transform).AddComponent<UIRect>();
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new(-10f, -10f);
        corner.SizeDelta = new(50f, 50f);

        World.Input.ScreenSize = new Vector2(2560f, 1440f);
        AssertRect(new RectF(20f, 40f, 400f, 200f), topLeft.PixelRect);
        AssertRect(new RectF(2560f - 120f, 1440f - 120f, 100f, 100f), corner.PixelRect);

        // Only the width grows, so the factor is min(1.5, 1) = 1 and the canvas becomes 1920 units
        // wide. The corner element keeps its size and moves out with the right edge.
        World.Input.ScreenSize = new Vector2(1920f, 720f);
        float s = canvas.ScaleFactor;
        Assert.Equal(1f, s, 4);
        AssertRect(new RectF(1920f - 60f * s, 720f - 60f * s, 50f * s, 50f * s), corner.PixelRect);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        var canvas = MakeCanvas();
        var parent = Box(canvas, "parent", 100f, 100f, 400f, 200f);
        parent.Pivot = new(0.5f, 0.5f);
        // With the pivot now in the centre, this position keeps the unscaled rect at (100, 100).
        parent.AnchoredPosition = new(300f, 200f);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = Scene.CreateObject("child", parent.Transform).AddComponent<UIRect>();
        child.Stretch(left: 40f, top: 20f, right: 0f, bottom: 0f);

        AssertRect(new RectF(100f, 100f, 400f, 200f), parent.Rect);
        AssertRect(new RectF(200f, 150f, 200f, 100f), parent.PixelRect);
        AssertRect(new RectF(140f, 120f, 360f, 180f), child.Rect);
        // The parent's scale works about its own pivot at (300, 200), for children too: 300 + (140
        // - 300) * 0.5 = 220 and 200 + (120 - 200) * 0.5 = 160.
        AssertRect(new RectF(220f, 160f, 180f, 90f), child.PixelRect);
    }

    [Fact]
    public void Pixel_conversions_invert_the_layout()
    {
        World.Input.ScreenSize = new Vector2(2560f, 1440f);
        var canvas = MakeCanvas();
        var r = Box(canvas, "r", 100f, 100f, 200f, 100f);
        r.Pivot = new(0.5f, 0.5f);
        r.AnchoredPosition = new(200f, 150f);

        // At factor 2 the rect covers 200 to 600 by 200 to 400 pixels, so the point is 100/400
        // across and 150/200 down.
        Assert.Equal(new Vector2(0.25f, 0.75f), r.PixelToNormalized(new Vector2(300f, 350f)));
        // Local positions are canvas units from the pivot: (300, 350) is (150, 175) in units, and
        // the pivot is at (200, 150).
        Assert.Equal(new Vector2(-50f, 25f), r.PixelToLocal(new Vector2(300f, 350f)));
        Assert.True(r.ContainsPixel(new Vector2(201f, 201f)));
        Assert.False(r.ContainsPixel(new Vector2(199f, 201f)));
    }

    [Fact]
    public void Re_parenting_keeps_the_element_on_the_same_pixels_and_can_go_back_to_its_place()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "Panel", 200f, 100f, 400f, 300f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Box(panel, "Before", 0f, 0f, 10f, 10f);
        var control = Scene.CreateObject("Control", panel.Transform).AddComponent<UIRect>();
        control.SetAnchors(Vector2.One);
        control.Pivot = new(1f, 1f);
        control.AnchoredPosition = new(-20f, -10f);
        control.SizeDelta = new(120f, 40f);
        Box(panel, "After", 0f, 0f, 10f, 10f);
        var overlay = Scene.CreateObject("Overlay", canvas.Transform).AddComponent<UIRect>();
        overlay.Stretch(left: 30f, top: 30f);
        var seen = control.PixelRect;
        // Taken before the move, since the place among the siblings has to be put back separately
        // from the parent.
        int index = control.Transform.GetSiblingIndex();

        control.SetParent(overlay.Transform);
        Assert.Same(overlay.Transform, control.Transform.Parent);
        // The panel is drawn at half scale and the overlay is not, so keeping the pixels takes
        // more than copying the offsets.
        AssertRect(seen, control.PixelRect);

        control.SetParent(panel.Transform);
        control.Transform.SetSiblingIndex(index);
        Assert.Equal(1, control.Transform.GetSiblingIndex());
        AssertRect(seen, control.PixelRect);
        AssertRect(new RectF(460f, 350f, 120f, 40f), control.Rect);

        // Without keepPlace the anchors and offsets stay as they are and are resolved against the
        // new parent, whose lower right corner is the canvas corner (1280, 720).
        control.SetParent(overlay.Transform, keepPlace: false);
        AssertRect(new RectF(1280f - 20f - 120f, 720f - 10f - 40f, 120f, 40f), control.Rect);
    }
}
