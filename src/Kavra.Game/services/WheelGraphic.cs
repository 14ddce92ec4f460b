// Draws the reward wheel: coloured sectors with their gold, a rim and a hub, turned with the wheel's
// own rotation. Sector i is centred where the wheel's turn of i × anglePerItem brings it under the
// pointer at the top. Made of thin turned bars, since the UI draws rects and text only.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;

namespace Vorn.Plugins.RewardSpin;

public sealed class WheelGraphic : Graphic
{
    private const int Spokes = 360;
    private const int HubSpokes = 90;

    private Vector4[] _colours = [];
    private string[] _labels = [];
    private float _anglePerItem = 360f;

    public Vector4 RimColour { get; set; } = new(0.95f, 0.78f, 0.25f, 1f);
    public Vector4 HubColour { get; set; } = new(0.1f, 0.2f, 0.3f, 1f);
    public Vector4 LineColour { get; set; } = new(0.05f, 0.1f, 0.15f, 0.9f);
    public Vector4 TextColour { get; set; } = Vector4.One;
    /// <summary>Sector label height in canvas units.</summary>
    public float FontSize { get; set; } = 26f;
    /// <summary>What a sector paying nothing shows.</summary>
    public string LoseLabel { get; set; } = "✕";

    public WheelGraphic() => RaycastTarget = false;

    /// <summary>Sets the sectors to draw, with the angle a sector takes on the wheel (360 / count, rounded down).</summary>
    public void SetSectors(RewardItem[] items, IReadOnlyList<Vector4> palette, float anglePerItem)
    {
        _anglePerItem = anglePerItem > 0f ? anglePerItem : 360f;
        _colours = new Vector4[items.Length];
        _labels = new string[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            _colours[i] = palette.Count > 0 ? palette[i % palette.Count] : Vector4.One;
            _labels[i] = items[i].count == 0 ? LoseLabel : items[i].count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The sector under a direction given in degrees clockwise from the top of the unturned wheel.</summary>
    public static int SectorAt(float degrees, float anglePerItem, int count)
    {
        if (count <= 0) return 0;
        int nearest = (int)MathF.Round(MathX.Repeat360(degrees) / anglePerItem);
        return nearest % count;
    }

    protected override void AddDrawCommands(List<UIDrawCommand> into, in UIDrawArea area)
    {
        int n = _colours.Length;
        if (n == 0) return;
        var centre = area.Pixels.Center;
        float radius = MathF.Min(area.Pixels.Width, area.Pixels.Height) * 0.5f;
        float turn = MathX.ToEuler(Transform.Rotation).Z;
        float alpha = area.Alpha;
        float step = 360f / Spokes;
        float width = radius * MathF.PI * 2f / Spokes * 1.6f;

        for (int k = 0; k < Spokes; k++)
        {
            float wheelAngle = (k + 0.5f) * step;
            var colour = _colours[SectorAt(wheelAngle, _anglePerItem, n)];
            Bar(into, centre, wheelAngle - turn, radius * 0.5f, radius, width, Shade(colour, alpha));
        }
        for (int k = 0; k < Spokes; k++)
            Bar(into, centre, (k + 0.5f) * step - turn, radius * 1.03f, radius * 0.07f, width * 1.1f, Shade(RimColour, alpha));
        for (int i = 0; i < n; i++)
        {
            float edge = (i + 0.5f) * _anglePerItem;
            Bar(into, centre, edge - turn, radius * 0.5f, radius, MathF.Max(2f, radius * 0.012f), Shade(LineColour, alpha));
        }
        float hubWidth = radius * 0.2f * MathF.PI * 2f / HubSpokes * 2f;
        for (int k = 0; k < HubSpokes; k++)
            Bar(into, centre, k * 360f / HubSpokes - turn, radius * 0.1f, radius * 0.2f, hubWidth, Shade(HubColour, alpha));

        float fontPixels = FontSize * area.PixelsPerUnit.Y;
        var box = new Vector2(radius * 0.5f, fontPixels * 1.4f);
        for (int i = 0; i < n; i++)
        {
            var at = centre + Direction(i * _anglePerItem - turn) * (radius * 0.68f);
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                Position = at - box * 0.5f,
                Size = box,
                Color = Shade(TextColour, alpha),
                Content = _labels[i],
                FontSize = fontPixels,
                Alignment = new Vector2(0.5f, 0.5f),
            });
        }
    }

    // A bar from the centre outwards along a screen direction (degrees clockwise from the top), its
    // middle at the given distance; draw commands turn rects counter-clockwise about their centres.
    private static void Bar(List<UIDrawCommand> into, Vector2 centre, float degrees, float middle, float length, float width, Vector4 colour)
    {
        var size = new Vector2(length, width);
        into.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Rect,
            Position = centre + Direction(degrees) * middle - size * 0.5f,
            Size = size,
            Color = colour,
            Amount = 90f - degrees,
        });
    }

    private static Vector2 Direction(float degreesFromTop)
    {
        float r = degreesFromTop * MathX.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    private Vector4 Shade(Vector4 colour, float alpha)
    {
        var c = colour * Tint;
        c.W *= Color.W * alpha;
        return c;
    }
}
