// Button clicks through the pointer, listener lists and colour states.
using System.Numerics;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// The constructor builds the same button for each test: x 100 to 300 and y 100 to 180, with an
/// icon at 120 to 160 both ways. The points (130, 130) and (150, 150) lie on the icon, and (700,
/// 500) lies off the button.
/// </summary>
public sealed class ButtonTests : UITest
{
    private readonly Button _button;
    private readonly Image _image;
    private int _clicks;

    public ButtonTests()
    {
        var canvas = MakeCanvas();
        _image = ImageBox(canvas, "Button", 100f, 100f, 200f, 80f);
        _button = _image.Owner.AddComponent<Button>();
        // The press lands on the icon; the click has to find the button above it.
        ImageBox(_button, "Icon", 20f, 20f, 40f, 40f);
        _button.OnClick.AddListener(() => _clicks++);
        Tick();
    }

    /// <summary>
    /// A click needs all four conditions, so each later case switches off just one of them and
    /// expects no click.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 1)]
    [InlineData(true, false, true, true, 0)]
    [InlineData(false, true, true, true, 0)]
    [InlineData(true, true, false, true, 0)]
    [InlineData(true, true, true, false, 0)]
    public void A_click_is_a_press_and_release_over_the_same_interactable_button(
        bool pressOn, bool releaseOn, bool interactable, bool groupInteractable, int expected)
    {
        _button.Interactable = interactable;
        // The button's own switch stays on here; the group on the same object is what blocks the
        // click.
        if (!groupInteractable) _button.Owner.AddComponent<CanvasGroup>().Interactable = false;

        var on = new Vector2(130f, 130f);
        var off = new Vector2(700f, 500f);
        var p = pressOn ? on : off;
        var r = releaseOn ? on : off;
        Press(p.X, p.Y);
        MoveTo(r.X, r.Y);
        Release(r.X, r.Y);

        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void Code_clicks_respect_the_interactable_switch()
    {
        _button.Click();
        _button.Interactable = false;
        _button.Click();
        // The first call counts and the one after the switch-off does not.
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_may_remove_themselves()
    {
        var calls = new List<string>();
        // Drops the counter added by the constructor, leaving just the two listeners below.
        _button.OnClick.RemoveAllListeners();
        Action? once = null;
        // The variable is declared before the lambda so the lambda can name itself when it removes
        // itself. Removal in the middle of a call must not make the list skip "always", which is
        // why the first click has to give both entries.
        once = () =>
        {
            calls.Add("once");
            _button.OnClick.RemoveListener(once!);
        };
        _button.OnClick.AddListener(once);
        _button.OnClick.AddListener(() => calls.Add("always"));

        _button.Click();
        _button.Click();

        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void Tint_follows_hover_press_and_the_interactable_switch()
    {
        var colors = _button.Colors;
        Assert.Equal(colors.Normal, _image.Tint);
        MoveTo(150f, 150f);
        Assert.Equal(colors.Highlighted, _image.Tint);
        Press(150f, 150f);
        Assert.Equal(colors.Pressed, _image.Tint);
        Release(150f, 150f);
        Assert.Equal(colors.Highlighted, _image.Tint);
        MoveTo(700f, 500f);
        Assert.Equal(colors.Normal, _image.Tint);
        _button.Interactable = false;
        // No frame runs between the switch and this check, so the tint has to be up to date as
        // soon as it is read.
        Assert.Equal(colors.Disabled, _image.Tint);
        // The states change Tint alone; the image's own Color stays white.
        Assert.Equal(Vector4.One, _image.Color);
    }
}
