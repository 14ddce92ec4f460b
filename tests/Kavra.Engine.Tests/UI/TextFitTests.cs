// Text that fits its box: wrapping at blanks, shrinking when the box is too small, cutting (and
// saying so) only past the smallest size, and boxes that grow to their text.
using System.Numerics;
using Kavra.Engine.UI;
using Kavra.Engine.UI.Text;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks text fitting at three levels: TextLayout.Fit on plain strings, the draw commands of a
/// Label, and a FitToText box that follows its label. Widths come from measuring with the same font
/// the layout uses, so the tests hold no glyph sizes. The shared _lines list is filled by Fit, and
/// its entries are only positions in the source text, which is why Texts needs that same string to
/// turn them back into words.
/// </summary>
public sealed class TextFitTests : UITest
{
    private static readonly FontMetrics Font = FontMetrics.Default;
    private readonly List<TextLine> _lines = new();

    private List<string> Texts(string text) => _lines.ConvertAll(l => text.Substring(l.Start, l.Length));

    [Fact]
    public void Lines_break_at_the_last_blank_that_keeps_them_inside_the_width()
    {
        const string text = "Use the joystick to swim around.\nGood luck!";
        // One unit more than the first line needs, too little for another word. The blank or
        // newline at a break belongs to neither line, so the expected lines have no outer blanks.
        float width = Font.Measure("Use the joystick to", 20f) + 1f;
        var fit = TextLayout.Fit(Font, text, width, 500f, 20f, 10f, wrap: true, _lines);
        Assert.Equal(new[] { "Use the joystick to", "swim around.", "Good luck!" }, Texts(text));
        Assert.Equal(20f, fit.Size);
        Assert.False(fit.Truncated);
        Assert.All(_lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        const string text = "Incomprehensibilities";
        // Half a unit of slack is less than the next letter needs, so the first piece ends right
        // after "Incompre". Starting and smallest size are both 20, which rules out shrinking.
        float width = Font.Measure("Incompre", 20f) + 0.5f;
        TextLayout.Fit(Font, text, width, 500f, 20f, 20f, wrap: true, _lines);
        Assert.Equal("Incompre", Texts(text)[0]);
        // Joined again the pieces give the whole word, so a break inside a word drops no letter
        // and adds no hyphen.
        Assert.Equal(text, string.Concat(Texts(text)));
        Assert.All(_lines, l => Assert.True(l.Width <= width));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_too_big_for_its_box_shrinks_until_it_fits(bool wrap)
    {
        const string text = "Here you can see your health indicator, energy and hunger.";
        float width = 300f, height = 60f;
        var fit = TextLayout.Fit(Font, text, width, height, 30f, 8f, wrap, _lines);
        Assert.True(fit.Size < 30f);
        Assert.False(fit.Truncated);
        Assert.True(fit.Height <= height + 0.01f);
        Assert.All(_lines, l => Assert.True(l.Width <= width + 0.01f));
        // The count is capped at 2, so this reads as two or more lines with wrapping and exactly
        // one without.
        Assert.Equal(wrap ? 2 : 1, Math.Min(Texts(text).Count, 2));
    }

    [Fact]
    public void Past_the_smallest_size_the_text_is_cut_to_the_box_and_marked()
    {
        const string text = "one two three four five six seven eight nine ten";
        // Shrinking is ruled out by equal sizes, and a height of 25 has room for one line of size
        // 20 but not for two. The rest of the text has to be cut.
        var fit = TextLayout.Fit(Font, text, 80f, 25f, 20f, 20f, wrap: true, _lines);
        Assert.True(fit.Truncated);
        Assert.Single(_lines);
        Assert.True(fit.Height <= 25f);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 600f)]
    [InlineData(3840f, 2160f)]
    public void A_label_draws_every_line_inside_its_rect(float w, float h)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        var canvas = MakeCanvas();
        var label = Box(canvas, "Message", 100f, 100f, 240f, 90f).Owner.AddComponent<Label>();
        label.FontSize = 26f;
        label.Text = "Here you can see your health indicator, energy and hunger. Keep them all up!";
        var commands = new List<UIDrawCommand>();
        World.UI.CollectDrawCommands(commands);
        var texts = commands.FindAll(c => c.Kind == UIDrawKind.Text);
        // Each line is a command of its own, so more than one shows that the text wrapped and the
        // loop checks several lines.
        Assert.True(texts.Count > 1);
        var box = label.GetComponent<UIRect>()!.PixelRect;
        foreach (var c in texts)
        {
            // Box is the label's whole rect in window pixels and is the same for each line, while
            // Position and Size describe the single line.
            Assert.Equal(box, c.Box);
            Assert.False(c.Truncated);
            Assert.True(c.Position.X >= box.X - 0.01f && c.Position.Y >= box.Y - 0.01f);
            Assert.True(c.Position.X + c.Size.X <= box.X + box.Width + 0.01f);
            Assert.True(c.Position.Y + c.Size.Y <= box.Y + box.Height + 0.01f);
            // The content measured at the command's own font size must give its width, so both are
            // in window pixels and not in canvas units.
            Assert.Equal(Font.Measure(c.Content, c.FontSize), c.Size.X, 2);
        }
    }

    [Theory]
    [InlineData(40f, 12f)]      // room enough: the small window's text is raised to the floor
    [InlineData(16f, 10f)]      // no room: it stays as small as its rect allows
    public void Small_windows_raise_tiny_text_to_the_floor_where_its_rect_has_room(float boxHeight, float expectedPixels)
    {
        World.Input.ScreenSize = new Vector2(800f, 600f); // 0.625 pixels per canvas unit
        World.UI.MinTextPixels = 12f;
        var canvas = MakeCanvas();
        var label = Box(canvas, "Hint", 10f, 10f, 300f, boxHeight).Owner.AddComponent<Label>();
        // Size 16 at 0.625 comes to 10 pixels, below the floor of 12. A 40 unit box is 25 pixels
        // high and can take 12; a 16 unit box is only 10 pixels high and cannot.
        label.FontSize = 16f;
        label.Text = "tap to continue";
        var commands = new List<UIDrawCommand>();
        World.UI.CollectDrawCommands(commands);
        var text = Assert.Single(commands, c => c.Kind == UIDrawKind.Text);
        // Sizes step down by a few per cent, so it lands just under the largest height that fits.
        Assert.InRange(text.FontSize, expectedPixels * 0.94f, expectedPixels + 0.01f);
        Assert.False(text.Truncated);
    }

    [Fact]
    public void A_text_box_grows_to_its_text_up_to_its_limit_and_stays_inside_its_parent()
    {
        var canvas = MakeCanvas();
        var boxRect = Scene.CreateObject("Popup", canvas.Transform).AddComponent<UIRect>();
        boxRect.SizeDelta = new Vector2(400f, 50f);
        // The centre is at 360 + 330 = 690, so even the smallest height of 80 would reach 730,
        // past the canvas edge at 720. The box has to move up as well as grow.
        boxRect.AnchoredPosition = new Vector2(0f, 330f); // centred, low: near the bottom edge
        var labelRect = Scene.CreateObject("Message", boxRect.Transform).AddComponent<UIRect>();
        labelRect.Stretch(20f, 20f, 20f, 20f);
        var label = labelRect.Owner.AddComponent<Label>();
        label.FontSize = 24f;
        var fit = boxRect.Owner.AddComponent<FitToText>();
        fit.Label = label;
        fit.MinHeight = 80f;
        fit.MaxHeight = 300f;

        label.Text = "Short.";
        Assert.Equal(80f, boxRect.Rect.Height, 2);

        label.Text = string.Join(" ", Enumerable.Repeat("A rather long line of running text.", 6));
        // The label is inset by 20 on each side: 400 - 40 leaves 360 for the text, and the same 40
        // comes back on top of the text height.
        float needed = label.PreferredHeight(360f) + 40f;
        Assert.Equal(needed, boxRect.Rect.Height, 2);
        Assert.True(boxRect.Rect.Y + boxRect.Rect.Height <= 720f - fit.Margin + 0.01f);

        label.Text = string.Join(" ", Enumerable.Repeat("A rather long line of running text.", 40));
        // The text now needs more than the limit. The box stops at 300 and the label draws below
        // its size of 24 instead.
        Assert.Equal(300f, boxRect.Rect.Height, 2);
        var commands = new List<UIDrawCommand>();
        World.UI.CollectDrawCommands(commands);
        Assert.All(commands.FindAll(c => c.Kind == UIDrawKind.Text), c => Assert.True(c.FontSize < 24f));
    }
}
