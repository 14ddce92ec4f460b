// What the renderer is handed: commands in drawing order, fills, groups, world-space canvases.
using System.Numerics;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Tests build a canvas, collect the commands for it and compare them as short names or field by
/// field. Expected numbers are window pixels, so they include the canvas scale or the projection.
/// </summary>
public sealed class DrawTests : UITest
{
    private readonly List<UIDrawCommand> _commands = new();

    /// <summary>
    /// Returns each command as "Kind:Content" for order checks and leaves the full commands in
    /// `_commands` for checks on position, size and colour. The list is cleared first, so a second
    /// call in a test sees only its own results.
    /// </summary>
    private List<string> Collect()
    {
        _commands.Clear();
        World.UI.CollectDrawCommands(_commands);
        var names = new List<string>();
        foreach (var c in _commands) names.Add($"{c.Kind}:{c.Content}");
        return names;
    }

    [Fact]
    public void Commands_run_back_to_front_across_canvases_and_skip_what_is_hidden()
    {
        // Made first but drawn last, because its sort order is above the default of the other
        // canvas.
        var top = MakeCanvas("Top", sortOrder: 1);
        var bottom = MakeCanvas("Bottom");
        ImageBox(top, "Dialog", 0f, 0f, 10f, 10f).Sprite = "dialog";

        var panel = ImageBox(bottom, "Panel", 0f, 0f, 100f, 100f);
        panel.Sprite = "panel";
        var caption = Box(panel, "Caption", 0f, 0f, 100f, 20f).Owner.AddComponent<Label>();
        caption.Text = "Hello";
        var off = ImageBox(panel, "Off", 0f, 0f, 10f, 10f);
        // Disabling the image drops its own command only; the child below it is still drawn.
        off.Enabled = false;
        ImageBox(off, "UnderOff", 0f, 0f, 5f, 5f).Sprite = "still-drawn";
        var hidden = ImageBox(bottom, "Hidden", 0f, 0f, 10f, 10f);
        hidden.Sprite = "hidden";
        ImageBox(hidden, "UnderHidden", 0f, 0f, 5f, 5f).Sprite = "hidden-child";
        // Deactivating the object hides its whole subtree, so neither "hidden" nor "hidden-child"
        // appears.
        hidden.Owner.SetActive(false);
        // An image without a sprite becomes a plain rectangle, listed as "Rect:" with no content.
        ImageBox(bottom, "Plain", 0f, 0f, 10f, 10f);

        Assert.Equal(["Image:panel", "Text:Hello", "Image:still-drawn", "Rect:", "Image:dialog"], Collect());

        // 2 is now above the dialog's 1, so the two canvases swap places while the order inside
        // each stays the same.
        bottom.SortOrder = 2;
        Assert.Equal(["Image:dialog", "Image:panel", "Text:Hello", "Image:still-drawn", "Rect:"], Collect());
    }

    [Fact]
    public void Colour_tint_and_group_alpha_multiply_and_text_scales_with_the_window()
    {
        // Twice the size at which canvas units equal pixels, so positions, sizes and font sizes
        // double.
        World.Input.ScreenSize = new Vector2(2560f, 1440f);
        var canvas = MakeCanvas();
        var panel = Box(canvas, "Panel", 10f, 10f, 100f, 50f);
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = panel.Owner.AddComponent<Image>();
        image.Color = new Vector4(1f, 0.5f, 0.25f, 0.8f);
        image.Tint = new Vector4(0.5f, 1f, 1f, 1f);
        var label = panel.Owner.AddComponent<Label>();
        label.Text = "42";
        label.FontSize = 20f;

        Collect();

        // Per channel, Color times Tint: 1 * 0.5, 0.5 * 1, 0.25 * 1. Alpha also takes the group:
        // 0.8 * 1 * 0.5 = 0.4.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0.4f), _commands[0].Color);
        Assert.Equal(new Vector2(20f, 20f), _commands[0].Position);
        Assert.Equal(new Vector2(200f, 100f), _commands[0].Size);
        Assert.Equal(40f, _commands[1].FontSize);

        // A fully transparent group yields no commands at all, not commands with alpha 0.
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(Collect());
    }

    /// <summary>
    /// The bar is 200 x 100 at (100, 100), so a quarter is 50 wide or 25 high. From the right it
    /// starts at 100 + 150 = 250 and shows u from 0.75 to 1. The vertical default fills from the
    /// bottom: y is 100 + 75 = 175 and v runs from 0.75 to 1. With None the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 100f, 100f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 100f, 50f, 100f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.25f, 100f, 175f, 200f, 25f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 100f, 100f, 200f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 0.25f, 100f, 100f, 200f, 100f, 0f, 0f, 1f, 1f)]
    public void Straight_fills_crop_the_rect_and_the_sprite_from_their_origin(
        FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var canvas = MakeCanvas();
        var image = ImageBox(canvas, "Bar", 100f, 100f, 200f, 100f);
        image.Sprite = "bar";
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Collect();

        var c = Assert.Single(_commands);
        Assert.Equal(new Vector2(x, y), c.Position);
        Assert.Equal(new Vector2(w, h), c.Size);
        Assert.Equal(new Vector4(u0, v0, u1, v1), c.Uv);
    }

    /// <summary>
    /// Start angles here are 0 for the default origin, 90 for right and 270 for left. A full amount
    /// of 1 still gives a radial command.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Default, true, 0.4f, 0f)]
    [InlineData(FillOrigin.Right, false, 1f, 90f)]
    [InlineData(FillOrigin.Left, true, 0.1f, 270f)]
    public void Radial_fills_become_radial_commands(FillOrigin origin, bool clockwise, float amount, float startAngle)
    {
        var canvas = MakeCanvas();
        var image = ImageBox(canvas, "Cooldown", 0f, 0f, 64f, 64f);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        Collect();

        var c = Assert.Single(_commands);
        Assert.Equal(UIDrawKind.RadialFill, c.Kind);
        Assert.Equal(amount, c.Amount);
        Assert.Equal(startAngle, c.StartAngle);
        Assert.Equal(clockwise, c.Clockwise);

        // An empty fill draws nothing.
        image.FillAmount = 0f;
        Assert.Empty(Collect());
    }

    [Fact]
    public void World_space_canvases_follow_the_projection_far_to_near_under_the_screen_canvases()
    {
        // A camera looking along +Z from the origin: 100 pixels per unit at distance 1, centre (640, 360).
        World.UI.Projection = static p => p.Z <= 0f
            ? new ProjectedPoint(default, false, 0f)
            : new ProjectedPoint(new Vector2(640f + 100f * p.X / p.Z, 360f - 100f * p.Y / p.Z), true, 100f / p.Z);

        var hud = MakeCanvas("Hud");
        ImageBox(hud, "Hud", 0f, 0f, 10f, 10f).Sprite = "hud";
        // Made before "far" but nearer, at depth 2 against 10, so it has to be drawn after it.
        // "behind" has a negative depth, which the projection reports as not visible, so it gives
        // no command.
        var near = MakeWorldBar("near", new Vector3(1f, 0f, 2f));
        MakeWorldBar("far", new Vector3(0f, 1f, 10f));
        MakeWorldBar("behind", new Vector3(0f, 0f, -5f));

        Assert.Equal(["Image:far", "Image:near", "Image:hud"], Collect());

        // Near bar: 50 px per unit at its distance, 0.01 units per canvas unit, 100 x 20 canvas units around its origin.
        var c = _commands[1];
        // The origin projects to x = 640 + 100 * 1 / 2 = 690 and y = 360. The size is 100 * 0.01 *
        // 50 = 50 by 20 * 0.01 * 50 = 10 pixels, and half of it is taken off because the canvas is
        // centred on its origin.
        Assert.Equal(new Vector2(690f - 25f, 360f - 5f), c.Position);
        Assert.Equal(new Vector2(50f, 10f), c.Size);

        var bar = near.Transform.GetChild(0).Owner.GetComponent<UIRect>()!;
        // Layout and hit testing must agree with what was drawn, so the same rectangle is checked
        // on the element and by a raycast at its centre.
        AssertRect(new RectF(665f, 355f, 50f, 10f), bar.PixelRect);
        Assert.True(World.UI.Raycast(new Vector2(690f, 360f), out var hit));
        Assert.Equal("near", hit.Target.Name);
    }

    /// <summary>
    /// The bar is 20 * 0.01 = 0.2 world units high, so its free height is 20 / distance pixels: 100
    /// at 0.2, 10 at 2 and 0.4 at 50. The limits of 6 and 30 double in the larger window, so there
    /// the 100 is held at 60.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1280f, 720f, 30f)]   // right in front of the camera: held at the largest height
    [InlineData(2f, 1280f, 720f, 10f)]     // in the range: as the projection gives it
    [InlineData(50f, 1280f, 720f, 6f)]     // far off: held at the smallest height
    [InlineData(0.2f, 2560f, 1440f, 60f)]  // the range scales with the window
    public void A_world_label_keeps_to_its_screen_height_range(float distance, float w, float h, float expected)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        World.UI.Projection = static p => new ProjectedPoint(new Vector2(640f, 360f), p.Z > 0f, 100f / p.Z);
        var bar = MakeWorldBar("bar", new Vector3(0f, 0f, distance));
        bar.MinScreenHeight = 6f;
        bar.MaxScreenHeight = 30f;
        Collect();
        Assert.Equal(expected, _commands[0].Size.Y, 3);
        // Width follows the held height, keeping the 100 to 20 shape.
        Assert.Equal(expected * 5f, _commands[0].Size.X, 3);
    }

    [Fact]
    public void A_world_label_that_would_cover_a_keep_out_box_is_not_drawn_nor_hit()
    {
        World.UI.Projection = static p => new ProjectedPoint(new Vector2(640f + 100f * p.X / p.Z, 360f), p.Z > 0f, 100f / p.Z);
        var hud = MakeCanvas("Hud");
        var box = ImageBox(hud, "MissionBox", 600f, 340f, 30f, 40f);
        box.Sprite = "box";
        box.Owner.AddComponent<UIKeepOut>();
        // Projects to x 615 to 665 and y 355 to 365, which overlaps the box at x 600 to 630 and y
        // 340 to 380.
        var over = MakeWorldBar("over", new Vector3(0f, 0f, 2f));
        // Centred at 640 + 100 * 4 / 2 = 840, so it spans 815 to 865 and stays clear of the box.
        var beside = MakeWorldBar("beside", new Vector3(4f, 0f, 2f));
        over.AvoidKeepOuts = beside.AvoidKeepOuts = true;

        Assert.Equal(["Image:beside", "Image:box"], Collect());
        // This point is inside the skipped label but to the right of the box, so a hit could only
        // come from the label.
        Assert.False(World.UI.Raycast(new Vector2(660f, 360f), out _));

        // An inactive box keeps nothing out, so the label returns while the box's own image goes.
        box.Owner.SetActive(false);
        Assert.Equal(["Image:over", "Image:beside"], Collect());
    }

    /// <summary>
    /// Makes a canvas of 100 x 20 units scaled by 0.01, which is 1 x 0.2 world units, filled by one
    /// stretched image. The sprite name also names the image's object, so a raycast hit can be
    /// recognised by it.
    /// </summary>
    private Canvas MakeWorldBar(string sprite, Vector3 position)
    {
        var canvas = Create<Canvas>("Bar " + sprite);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(100f, 20f);
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var fill = Scene.CreateObject(sprite, canvas.Transform).AddComponent<UIRect>();
        fill.Stretch();
        fill.Owner.AddComponent<Image>().Sprite = sprite;
        return canvas;
    }

    [Fact]
    public void Frames_of_pointer_work_and_drawing_allocate_nothing_once_warm()
    {
        var canvas = MakeCanvas();
        var grid = Box(canvas, "Grid", 0f, 0f, 1280f, 500f).Owner.AddComponent<GridLayout>();
        for (int i = 0; i < 20; i++)
        {
            var image = ImageBox(grid, $"Cell{i}", 0f, 0f, 10f, 10f);
            image.Owner.AddComponent<Button>().OnClick.AddListener(static () => { });
            Box(image, "Caption", 0f, 0f, 18f, 9f).Owner.AddComponent<Label>().Text = "x";
        }
        var slider = ImageBox(canvas, "Slider", 0f, 600f, 400f, 40f).Owner.AddComponent<Slider>();
        slider.OnValueChanged.AddListener(static _ => { });

        // Hover and click buttons, then press and drag the slider, over and over.
        void Frame(int i)
        {
            // The pattern repeats every 40 frames: 20 steps along y = 50 from x = 50 to 1950,
            // through the top row and past the grid's edge, then 20 steps from x = 0 to 380 along
            // the slider.
            var p = i % 40 < 20 ? new Vector2(i % 20 * 100f + 50f, 50f) : new Vector2(i % 20 * 20f, 620f);
            // Held for seven frames in ten, so presses, moves while held and releases all occur.
            World.Input.SetPointer(p, i % 10 < 7);
            Tick();
            // Clear keeps the list's capacity, so a warm list does not grow again. Collect is not
            // used here because the strings it builds would count as allocations.
            _commands.Clear();
            World.UI.CollectDrawCommands(_commands);
        }
        // Five full rounds of the pattern let buffers reach their final size before measuring. The
        // measured frames repeat the same input.
        for (int i = 0; i < 200; i++) Frame(i);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0L, after - before);
        // 20 cell images, 20 captions and the slider's image make 41; the grid has no image of its
        // own. This shows that the measured frames really drew something.
        Assert.Equal(41, _commands.Count);
    }
}
