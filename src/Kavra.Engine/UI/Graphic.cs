// Base of everything the UI draws: a colour, a tint that selectables drive, and whether it catches the pointer.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>Where and how strongly a graphic is drawn this frame: its rect in pixels, pixels per canvas unit, and the alpha of its groups.</summary>
public readonly record struct UIDrawArea(RectF Pixels, Vector2 PixelsPerUnit, float Alpha);

public abstract class Graphic : Component
{
    /// <summary>Red, green, blue, alpha in 0 … 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; a button's colour states go here so they never overwrite the colour.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Whether the pointer stops at this graphic. A switched-off graphic never catches it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Appends this graphic's commands, back to front.</summary>
    protected internal abstract void AddDrawCommands(List<UIDrawCommand> into, in UIDrawArea area);

    /// <summary>Whether a window pixel inside this graphic's rect counts as a hit; all of the rect by default.</summary>
    protected internal virtual bool IsHit(Vector2 pixel, RectF pixelRect) => pixelRect.Contains(pixel);

    /// <summary>The colour to draw with: colour × tint, alpha also × the groups' alpha.</summary>
    protected Vector4 DrawColor(in UIDrawArea area)
    {
        var c = Color * Tint;
        c.W *= area.Alpha;
        return c;
    }
}
