// Text fields: focus by press, typing through the input state, limits and the end of an edit.
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Drives one InputField by pointer presses and typed text, and reads back its text, its label and
/// the edits it reports as ended. The field covers 100 to 400 by 100 to 140, so a press at (150,
/// 120) focuses it.
/// </summary>
public sealed class InputFieldTests : UITest
{
    private readonly InputField _field;
    private readonly Label _label;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var canvas = MakeCanvas();
        var box = ImageBox(canvas, "Field", 100f, 100f, 300f, 40f);
        _field = box.Owner.AddComponent<InputField>();
        _label = Box(box, "Text", 0f, 0f, 300f, 40f).Owner.AddComponent<Label>();
        _field.TextLabel = _label;
        _field.OnEndEdit.AddListener(_ended.Add);
        Tick();
    }

    /// <summary>
    /// Typed text waits in the input state until a frame runs, hence the Tick.
    /// </summary>
    private void Type(string text)
    {
        World.Input.AddTypedText(text);
        Tick();
    }

    /// <summary>
    /// A limit of 0 means no limit. A backspace removes the last character and does nothing on
    /// empty text, a tab is dropped, and a newline ends the edit, so "there" is lost.
    /// </summary>
    [Theory]
    [InlineData(0, "abc", "abc", 0)]
    [InlineData(3, "abcdef", "abc", 0)]
    [InlineData(0, "ab\bc", "ac", 0)]
    [InlineData(0, "\b\bok", "ok", 0)]
    [InlineData(0, "hi\nthere", "hi", 1)]
    [InlineData(0, "a\tb", "ab", 0)]
    public void Typing_edits_the_focused_field(int limit, string typed, string expected, int endEdits)
    {
        _field.CharacterLimit = limit;
        Press(150f, 120f);
        Release(150f, 120f);
        Assert.True(_field.IsFocused);

        Type(typed);

        Assert.Equal(expected, _field.Text);
        Assert.Equal(endEdits, _ended.Count);
        // While the edit goes on the label shows a caret after the text; once ended, the text
        // alone.
        Assert.Equal(endEdits == 0 ? expected + "|" : expected, _label.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_later_typing_is_ignored()
    {
        Press(150f, 120f);
        Release(150f, 120f);
        Type("abc");
        Press(700f, 600f);
        Release(700f, 600f);
        Type("zzz");

        Assert.False(_field.IsFocused);
        Assert.Equal(["abc"], _ended);
        Assert.Equal("abc", _label.Text);
        Assert.Null(Events.CurrentSelected);
    }

    [Fact]
    public void A_field_that_is_not_interactable_cannot_be_focused()
    {
        _field.Interactable = false;
        Press(150f, 120f);
        Release(150f, 120f);
        Type("abc");
        Assert.False(_field.IsFocused);
        Assert.Equal("", _field.Text);
    }
}
