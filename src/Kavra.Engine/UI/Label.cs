// A line or block of UI text; the renderer lays out the glyphs inside the rect.
using System.Numerics;

namespace Kavra.Engine.UI;

public sealed class Label : Graphic
{
    /// <summary>Text labels let the pointer through unless asked otherwise, so a caption never hides its button.</summary>
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;
    /// <summary>Text height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Where the text sits in its rect: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);

    protected internal override void AddDrawCommands(List<UIDrawCommand> into, in UIDrawArea area)
    {
        if (string.IsNullOrEmpty(Text)) return;
        into.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Position = area.Pixels.Position,
            Size = area.Pixels.Size,
            Color = DrawColor(area),
            Content = Text,
            FontSize = FontSize * area.PixelsPerUnit.Y,
            Alignment = Alignment,
        });
    }
}
