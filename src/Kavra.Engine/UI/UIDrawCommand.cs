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
    /// <summary>Fill amount 0 … 1 for radial fills; rotation in degrees for images.</summary>
    public float Amount;
}
