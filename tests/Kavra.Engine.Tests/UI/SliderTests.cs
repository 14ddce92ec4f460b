// Slider values: clamping, whole numbers, change events, and pressing or dragging in each direction.
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks the Slider both as a plain value and as a control under the pointer. The value tests use
/// a bare component with no rects, while the pointer tests go through MakeSlider, which adds a
/// background to press and a fill that follows the value.
/// </summary>
public sealed class SliderTests : UITest
{
    private Slider MakeSlider(float x, float y, float w, float h, SliderDirection direction, out UIRect fill)
    {
        var canvas = MakeCanvas();
        var background = ImageBox(canvas, "Slider", x, y, w, h);
        var slider = background.Owner.AddComponent<Slider>();
        fill = Scene.CreateObject("Fill", background.Transform).AddComponent<UIRect>();
        // With no size of its own the fill is exactly the span of its anchors, so the expected
        // rects are plain fractions of the background.
        fill.SizeDelta = default;
        slider.Direction = direction;
        slider.FillRect = fill;
        Tick();
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 3f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(2f, 5f, false, 3.25f, 3.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    public void Values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        var slider = Create<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        // Set last, because the value is clamped and rounded by the range and the flag in force at
        // that moment.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal((expected - min) / (max - min), slider.NormalizedValue, 5);
    }

    [Fact]
    public void Value_changed_is_raised_once_per_actual_change()
    {
        var slider = Create<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.8f);
        slider.Value = 7f;
        // Lowering Max pulls the value from 1 down to 0.25, which counts as a change and is
        // raised. The repeated 0.5 and the silent 0.8 are not.
        slider.Max = 0.25f;

        Assert.Equal([0.5f, 1f, 0.25f], seen);
    }

    /// <summary>
    /// The value is the distance from the starting end over the length. At x = 200 on a track from
    /// 100 to 500 that is 0.25 from the left, or 0.75 from the right with a fill from 200 to 500.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 120f, 0.25f, 100f, 100f, 100f, 40f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 120f, 0.75f, 200f, 100f, 300f, 40f)]
    [InlineData(SliderDirection.TopToBottom, 120f, 200f, 0.25f, 100f, 100f, 40f, 100f)]
    [InlineData(SliderDirection.BottomToTop, 120f, 200f, 0.75f, 100f, 200f, 40f, 300f)]
    public void A_press_sets_the_value_under_the_pointer_and_the_fill_follows(
        SliderDirection direction, float px, float py, float expected, float fx, float fy, float fw, float fh)
    {
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // The first branch declares fill and the second assigns the same variable, so it is set
        // either way.
        var slider = horizontal
            ? MakeSlider(100f, 100f, 400f, 40f, direction, out var fill)
            : MakeSlider(100f, 100f, 40f, 400f, direction, out fill);

        Press(px, py);

        Assert.Equal(expected, slider.Value, 5);
        AssertRect(new RectF(fx, fy, fw, fh), fill.PixelRect);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_clamps_past_the_ends()
    {
        var slider = MakeSlider(100f, 100f, 400f, 40f, SliderDirection.LeftToRight, out _);
        slider.Max = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        Press(140f, 120f);
        MoveTo(300f, 120f);
        // The pointer is now off the slider on both axes, but the drag goes on and clamps to 10.
        // The presses before gave 40/400 of 10 = 1 and 200/400 of 10 = 5.
        MoveTo(900f, 900f);
        Release(900f, 900f);
        // After the release this move must change nothing; a drag still running would add a 0 to
        // the list.
        MoveTo(100f, 120f);

        Assert.Equal([1f, 5f, 10f], seen);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = MakeSlider(100f, 100f, 400f, 40f, SliderDirection.LeftToRight, out _);
        slider.Interactable = false;
        Press(300f, 120f);
        MoveTo(400f, 120f);
        Assert.Equal(0f, slider.Value);
    }
}
