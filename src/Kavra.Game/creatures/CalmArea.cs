// The calm area round the start of the first missions. Hunters keep out of it: they leave a Kavra
// inside it alone, turn away as they near its edge and never cross it, so a newcomer has a refuge to
// learn in and to flee back to.
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Game.Creatures;

public sealed class CalmArea
{
    public Vector3 centre;
    /// <summary>Horizontal radius in units; 0 means there is no calm area.</summary>
    public float radius;
    /// <summary>How far outside the edge a hunter heading in already turns away, in units.</summary>
    public float turn_within;

    public bool Active => radius > 0f;

    /// <summary>Whether the point lies inside the area, measured across (height does not count).</summary>
    public bool Contains(Vector3 p) => Active && FlatOffset(p).LengthSquared() < radius * radius;

    public float FlatDistance(Vector3 p) => FlatOffset(p).Length();

    /// <summary>The point moved across to the given distance from the centre, at its own height.</summary>
    public Vector3 AtDistance(Vector3 p, float distance)
    {
        var off = FlatOffset(p);
        var dir = off.LengthSquared() > 1e-8f ? Vector2.Normalize(off) : Vector2.UnitX;
        return new Vector3(centre.X + dir.X * distance, p.Y, centre.Z + dir.Y * distance);
    }

    /// <summary>The heading straight out of the area from the point, as a turn about the vertical axis.</summary>
    public Quaternion OutwardFrom(Vector3 p)
    {
        var off = FlatOffset(p);
        var flat = off.LengthSquared() > 1e-8f ? new Vector3(off.X, 0f, off.Y) : MathX.Forward;
        return MathX.YawOnly(MathX.LookRotation(flat));
    }

    private Vector2 FlatOffset(Vector3 p) => new(p.X - centre.X, p.Z - centre.Z);
}
