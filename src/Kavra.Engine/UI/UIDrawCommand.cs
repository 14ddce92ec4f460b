// The UI's output for a renderer: flat commands in window pixels, back to front.
using System.Numerics;

namespace Kavra.Engine.UI;

public enum UIDrawKind { Rect, Image, Text, RadialFill }

public struct UIDrawCommand
{
    public UIDrawKind Kind;
    /// <summary>Top-left corner and size in window pixels.</summary>
    public Vector2 Position;
    public Vector2 Size;
    /// <summary>Red, green, blue, alpha in 0 … 1.</summary>
    public Vector4 Color;
    /// <summary>Sprite name for images (drawn as a coloured rect when the renderer has no such sprite), the text for labels.</summary>
    public string? Content;
    /// <summary>Text height in pixels.</summary>
    public float FontSize;
    /// <summary>0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public Vector2 Alignment;
    /// <summary>
    /// Fill amount 0 … 1 for radial fills; for images and rects, rotation in degrees about the rect's
    /// centre, counter-clockwise on screen.
    /// </summary>
    public float Amount;
    /// <summary>
    /// Part of the sprite to draw: (u0, v0, u1, v1) in 0 … 1 from the sprite's top-left corner, so a
    /// horizontal or vertical fill crops the picture instead of squeezing it. All zero means the whole sprite.
    /// </summary>
    public Vector4 Uv;
    /// <summary>Radial fills: where the filled part starts, in degrees clockwise from the top.</summary>
    public float StartAngle;
    /// <summary>Radial fills: the filled part grows clockwise from <see cref="StartAngle"/> (else counter-clockwise).</summary>
    public bool Clockwise;
    /// <summary>Images: fit the sprite inside the rect keeping its width-to-height ratio, centred.</summary>
    public bool PreserveAspect;
    /// <summary>Texts: the rect of the label in window pixels; every line lies inside it.</summary>
    public RectF Box;
    /// <summary>Texts: the label's text did not fit its rect even at the smallest size and was cut.</summary>
    public bool Truncated;
    /// <summary>Radial fills: cut the pie to the ellipse inside the rect (round buttons), not to the rect.</summary>
    public bool Round;
}
