// A UI picture: a named sprite or a plain colour, optionally filled part-way (bars, cooldown dials).
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Default means left for horizontal, bottom for vertical and top for radial
/// fills; an origin that does not fit the method (left for a vertical fill) also means the default.
/// </summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Sprite name; null or empty draws a plain rect of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills grow clockwise from their origin (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Radial fills of a round control: the pie is cut to the circle inside the rect, not to its square.</summary>
    public bool RoundFill { get; set; }

    /// <summary>How much of the image shows, 0 … 1; only used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }

    protected internal override void AddDrawCommands(List<UIDrawCommand> into, in UIDrawArea area)
    {
        if (FillMethod != FillMethod.None && _fillAmount <= 0f) return;
        var color = DrawColor(area);
        // Wholly see-through (a faded-out bar, an unused radar dot): nothing to draw.
        if (color.W <= 0f) return;
        bool hasSprite = !string.IsNullOrEmpty(Sprite);
        var cmd = new UIDrawCommand
        {
            Kind = hasSprite ? UIDrawKind.Image : UIDrawKind.Rect,
            Position = area.Pixels.Position,
            Size = area.Pixels.Size,
            Color = color,
            Content = hasSprite ? Sprite : null,
            Uv = new Vector4(0f, 0f, 1f, 1f),
            PreserveAspect = PreserveAspect,
        };
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                cmd.Size.X *= f;
                if (FillOrigin == FillOrigin.Right)
                {
                    cmd.Position.X += area.Pixels.Width - cmd.Size.X;
                    cmd.Uv.X = 1f - f;
                }
                else cmd.Uv.Z = f;
                break;
            case FillMethod.Vertical:
                cmd.Size.Y *= f;
                if (FillOrigin == FillOrigin.Top) cmd.Uv.W = f;
                else
                {
                    cmd.Position.Y += area.Pixels.Height - cmd.Size.Y;
                    cmd.Uv.Y = 1f - f;
                }
                break;
            case FillMethod.Radial360:
                cmd.Kind = UIDrawKind.RadialFill;
                cmd.Amount = f;
                cmd.StartAngle = FillOrigin switch
                {
                    FillOrigin.Right => 90f,
                    FillOrigin.Bottom => 180f,
                    FillOrigin.Left => 270f,
                    _ => 0f,
                };
                cmd.Clockwise = FillClockwise;
                cmd.Round = RoundFill;
                into.Add(cmd);
                return;
        }
        var rotation = Transform.LocalRotation;
        if (rotation != Quaternion.Identity) cmd.Amount = MathX.ToEuler(rotation).Z;
        into.Add(cmd);
    }
}
