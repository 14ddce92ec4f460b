// Draws the reward wheel: coloured sectors with their gold, a rim and a hub, turned with the wheel's
// own rotation. Sector i is centred where the wheel's turn of i × anglePerItem brings it under the
// pointer at the top. Each sector is one pie, so neighbours meet along one shared edge.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;
using Kavra.Engine.UI.Text;
using Kavra.Game.Missions;
using Kavra.Game.Scenes;

namespace Vorn.Plugins.RewardSpin;

public sealed class WheelGraphic : Graphic
{
    private Vector4[] _colours = [];
    private string[] _labels = [];
    private float _anglePerItem = 360f;

    public Vector4 RimColour { get; set; } = new(0.95f, 0.78f, 0.25f, 1f);
    public Vector4 HubColour { get; set; } = new(0.1f, 0.2f, 0.3f, 1f);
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

        Disc(into, centre, radius * 1.07f, 0f, 360f, Shade(RimColour, alpha));
        // Each sector runs from half-way to its neighbour before it to half-way to the one after; the
        // last one reaches round to the first, so the pies share their edges and leave no gap even when
        // the sector angle was rounded down.
        float half = _anglePerItem * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float from = i * _anglePerItem - half;
            float to = i == n - 1 ? 360f - half : from + _anglePerItem;
            Disc(into, centre, radius, from - turn, to - from, Shade(_colours[i], alpha));
        }
        Disc(into, centre, radius * 0.2f, 0f, 360f, Shade(HubColour, alpha));

        float fontPixels = FontSize * area.PixelsPerUnit.Y;
        var box = new Vector2(radius * 0.5f, fontPixels * 1.4f);
        for (int i = 0; i < n; i++)
        {
            var at = centre + Direction(i * _anglePerItem - turn) * (radius * 0.68f);
            var size = new Vector2(FontMetrics.Default.Measure(_labels[i], fontPixels), fontPixels);
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                Position = at - size * 0.5f,
                Size = size,
                Color = Shade(TextColour, alpha),
                Content = _labels[i],
                FontSize = fontPixels,
                Box = new RectF(at - box * 0.5f, box),
                Truncated = size.X > box.X,
            });
        }
    }

    // A pie of the circle from a direction (degrees clockwise from the top) sweeping clockwise.
    private static void Disc(List<UIDrawCommand> into, Vector2 centre, float radius, float fromDegrees, float sweepDegrees, Vector4 colour)
    {
        var size = new Vector2(radius * 2f, radius * 2f);
        into.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.RadialFill,
            Position = centre - size * 0.5f,
            Size = size,
            Color = colour,
            Amount = sweepDegrees / 360f,
            StartAngle = fromDegrees,
            Clockwise = true,
            Round = true,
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
