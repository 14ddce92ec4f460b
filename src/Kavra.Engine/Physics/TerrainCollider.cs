// The sea floor as a collider: a height field, solid below its surface for contacts and overlaps
// (down to a depth as large as the field is wide); rays cross its surface from either side. The
// height field carries its own world placement, so the object's transform does not move it.
using System.Numerics;

namespace Kavra.Engine.Physics;

public sealed class TerrainCollider : Collider
{
    private HeightField? _field;
    private Bounds _fieldBounds;

    /// <summary>The surface. Its extent is measured when it is set: set it again after changing its heights.</summary>
    public HeightField? HeightField
    {
        get => _field;
        set
        {
            _field = value;
            if (value != null) _fieldBounds = Measure(value);
        }
    }

    internal override ShapeKind Kind => ShapeKind.Terrain;

    internal override void SyncPose()
    {
        HasShape = _field != null && _fieldBounds.IsFinite;
        WorldBounds = _fieldBounds;
    }

    // The field is fixed in the world; only a body riding on it could shift it, and the shape ignores that.
    internal override void Shift(Vector3 delta) { }

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        return _field != null && RayTests.Terrain(origin, direction, maxDistance, _field, _fieldBounds, out distance, out normal);
    }

    private static Bounds Measure(HeightField f)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int z = 0; z < f.CountZ; z++)
            for (int x = 0; x < f.CountX; x++)
            {
                float h = f.Sample(x, z);
                if (h < min) min = h;
                if (h > max) max = h;
            }
        float depth = MathF.Max(f.SizeX, f.SizeZ);
        return new Bounds(
            new Vector3(f.Origin.X, f.Origin.Y + min - depth, f.Origin.Z),
            new Vector3(f.Origin.X + f.SizeX, f.Origin.Y + max, f.Origin.Z + f.SizeZ));
    }
}
