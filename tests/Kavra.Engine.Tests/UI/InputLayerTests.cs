// The one owner of input: only the top open layer takes the pointer and keys; its focus moves with the
// arrows, Enter presses the focused control, Escape its back button; a press is taken once.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks how stacked InputLayers share out the pointer, keys and pad. Buttons add their name to
/// _clicks, so its content shows which control was pressed and in what order. A layer gives its
/// first focus during a frame, so tests that read the focus run a Tick after building their
/// controls.
/// </summary>
public sealed class InputLayerTests : UITest
{
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;

    public InputLayerTests() => _canvas = MakeCanvas();

    private Button MakeButton(Component parent, string name, float x, float y)
    {
        var image = ImageBox(parent, name, x, y, 100f, 50f);
        var b = image.Owner.AddComponent<Button>();
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The panel spans the whole 1280 x 720 canvas but gets no image, and of two open layers the
    /// one with the higher order is on top.
    /// </summary>
    private InputLayer MakeLayer(string name, int order)
    {
        var panel = Box(_canvas, name, 0f, 0f, 1280f, 720f);
        var layer = panel.Owner.AddComponent<InputLayer>();
        layer.Order = order;
        return layer;
    }

    private void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    [Fact]
    public void The_pointer_reaches_nothing_under_an_open_layer_even_where_the_layer_draws_nothing()
    {
        MakeButton(_canvas, "Hud", 10f, 600f);
        var dialog = MakeLayer("Dialog", 100);
        MakeButton(dialog, "Ok", 500f, 300f);
        // This point lies on Hud, at 10 to 110 by 600 to 650, and on nothing the dialog draws. The
        // tap must be lost all the same, until the dialog is made inactive.
        Tap(50f, 620f);
        Tap(540f, 320f);
        Assert.Equal(new[] { "Ok" }, _clicks);

        dialog.Owner.SetActive(false);
        Tap(50f, 620f);
        Assert.Equal(new[] { "Ok", "Hud" }, _clicks);
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way_and_Enter_presses_it()
    {
        var layer = MakeLayer("Panel", 100);
        MakeButton(layer, "TopLeft", 100f, 100f);
        MakeButton(layer, "TopRight", 400f, 100f);
        MakeButton(layer, "BottomLeft", 100f, 300f);
        var off = MakeButton(layer, "Off", 700f, 100f);
        off.Interactable = false;
        Tick();
        Assert.Equal("TopLeft", layer.Focused?.Name);

        PressKey(Key.Right);
        Assert.Equal("TopRight", layer.Focused?.Name);
        PressKey(Key.Right);
        Assert.Equal("TopRight", layer.Focused?.Name); // the switched-off one is skipped, nothing beyond
        // Nothing lies straight below TopRight. BottomLeft, 300 to the left, is the only control
        // further down, so a diagonal move is accepted.
        PressKey(Key.Down);
        Assert.Equal("BottomLeft", layer.Focused?.Name);
        PressKey(Key.Enter);
        Assert.Equal(new[] { "BottomLeft" }, _clicks);
    }

    [Fact]
    public void Only_the_top_layer_moves_its_focus_and_shows_its_frame()
    {
        var lower = MakeLayer("Lower", 100);
        var a = MakeButton(lower, "A", 100f, 100f);
        var upper = MakeLayer("Upper", 200);
        var b = MakeButton(upper, "B", 600f, 100f);
        Tick();
        PressKey(Key.Enter);
        Assert.Equal(new[] { "B" }, _clicks);
        Assert.NotNull(b.Transform.Find("FocusFrame"));
        Assert.True(b.Transform.Find("FocusFrame")!.Owner.ActiveSelf);
        // A has no frame object yet, because its layer has not been on top during a frame; the
        // Tick after Upper closes gives it one.
        Assert.Null(a.Transform.Find("FocusFrame"));

        upper.Owner.SetActive(false);
        Tick();
        PressKey(Key.Enter);
        Assert.Equal(new[] { "B", "A" }, _clicks);
        Assert.True(a.Transform.Find("FocusFrame")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Stands for game code that polls a key each frame. It counts Escape only when no layer has
    /// taken the press before its OnFrame.
    /// </summary>
    private sealed class EscapeWatcher : Component
    {
        public int Seen;
        protected override void OnFrame()
        {
            if (World.Input.GetKeyDown(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void Escape_presses_the_back_button_and_is_taken_while_a_layer_without_one_leaves_it()
    {
        var layer = MakeLayer("Panel", 100);
        layer.Back = MakeButton(layer, "Back", 100f, 100f);
        var watcher = Create<EscapeWatcher>("Watcher");
        PressKey(Key.Escape);
        Assert.Equal(new[] { "Back" }, _clicks);
        Assert.Equal(0, watcher.Seen);

        // With no back button the layer leaves the key alone, so the watcher sees this second
        // press and no click is added.
        layer.Back = null;
        PressKey(Key.Escape);
        Assert.Equal(1, watcher.Seen);
        Assert.Single(_clicks);
    }

    [Fact]
    public void A_key_press_is_taken_once()
    {
        // No frame passes between these checks, so the press disappears because it was taken and
        // not because it grew old. Only the press is used up; the key still counts as held.
        World.Input.SetKey(Key.J, true);
        Assert.True(World.Input.TakeKeyDown(Key.J));
        Assert.False(World.Input.TakeKeyDown(Key.J));
        Assert.False(World.Input.GetKeyDown(Key.J));
        Assert.True(World.Input.GetKey(Key.J));
    }

    [Fact]
    public void A_focused_slider_steps_along_its_direction_and_lets_the_focus_move_across_it()
    {
        var layer = MakeLayer("Settings", 100);
        var box = ImageBox(layer, "Volume", 100f, 100f, 300f, 40f);
        var slider = box.Owner.AddComponent<Slider>();
        // From 0.5 one Right gives 0.6 and two Lefts give 0.4, so a key step is a tenth of the
        // default range 0 to 1. Down lies across the slider and moves the focus instead.
        slider.Value = 0.5f;
        MakeButton(layer, "Below", 100f, 300f);
        Tick();
        Assert.Same(slider, layer.Focused);
        PressKey(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        PressKey(Key.Left);
        PressKey(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        PressKey(Key.Down);
        Assert.Equal("Below", layer.Focused?.Name);
    }

    [Fact]
    public void A_control_pressed_with_the_pointer_takes_the_focus()
    {
        var layer = MakeLayer("Panel", 100);
        MakeButton(layer, "First", 100f, 100f);
        MakeButton(layer, "Second", 600f, 400f);
        Tick();
        // First holds the focus after the Tick, so the change can only come from this tap inside
        // Second.
        Tap(640f, 420f);
        Assert.Equal("Second", layer.Focused?.Name);
    }

    [Fact]
    public void The_pad_does_not_drive_a_joystick_under_a_layer()
    {
        var img = ImageBox(_canvas, "Stick", 10f, 500f, 200f, 200f);
        var knob = ImageBox(img, "Knob", 50f, 50f, 100f, 100f);
        var stick = img.Owner.AddComponent<Kavra.Engine.Platform.VirtualJoystick>();
        stick.Img = img;
        stick.Stick = knob;
        World.Input.GamepadConnected = true;
        World.Input.SetPadAxis(PadAxis.LeftY, -1f);
        // The pad axis and the stick have opposite signs: LeftY at -1 reads as +1.
        Assert.Equal(1f, stick.Value.Y);
        MakeLayer("Window", 100);
        // The stick hangs on the canvas outside the new layer, so its value drops to zero although
        // the pad axis is still pushed.
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
