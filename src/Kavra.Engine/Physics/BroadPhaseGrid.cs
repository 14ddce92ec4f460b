// Uniform-grid broad phase: each collider is listed in the cells its bounds cover, the list is sorted
// by cell, and only colliders sharing a cell are compared. A pair is reported once, from the cell
// holding the low corner of the overlap of the two bounds. Colliders covering too many cells (the
// sea floor, big zones) are compared with every collider instead. Its arrays grow and are reused.
using System.Numerics;

namespace Kavra.Engine.Physics;

internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int CoordLimit = (1 << 20) - 1;
    private const long CoordOffset = 1 << 20;

    private long[] _keys = new long[256];
    private int[] _items = new int[256];
    private int _count;
    private readonly List<Collider> _big = new();

    public void FindPairs(List<Collider> colliders, float cellSize, PhysicsWorld world, List<ColliderPair> into)
    {
        float inv = 1f / cellSize;
        _count = 0;
        _big.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.GridBigIndex = -1;
            if (!c.HasShape) continue;
            var b = c.WorldBounds;
            int x0 = Coord(b.Min.X, inv), y0 = Coord(b.Min.Y, inv), z0 = Coord(b.Min.Z, inv);
            int x1 = Coord(b.Max.X, inv), y1 = Coord(b.Max.Y, inv), z1 = Coord(b.Max.Z, inv);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                c.GridBigIndex = _big.Count;
                _big.Add(c);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        Add(Key(x, y, z), i);
        }
        Array.Sort(_keys, _items, 0, _count);

        for (int start = 0; start < _count;)
        {
            long key = _keys[start];
            int end = start + 1;
            while (end < _count && _keys[end] == key) end++;
            for (int i = start; i < end; i++)
            {
                var a = colliders[_items[i]];
                for (int j = i + 1; j < end; j++)
                {
                    var b = colliders[_items[j]];
                    if (a.Body == null && b.Body == null) continue;
                    if (!a.WorldBounds.Intersects(b.WorldBounds)) continue;
                    var corner = Vector3.Max(a.WorldBounds.Min, b.WorldBounds.Min);
                    if (Key(Coord(corner.X, inv), Coord(corner.Y, inv), Coord(corner.Z, inv)) != key) continue;
                    if (world.MayMeet(a, b)) into.Add(new ColliderPair(a, b));
                }
            }
            start = end;
        }

        for (int bi = 0; bi < _big.Count; bi++)
        {
            var a = _big[bi];
            for (int j = 0; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!b.HasShape || b == a || (b.GridBigIndex >= 0 && b.GridBigIndex <= bi)) continue;
                if (a.WorldBounds.Intersects(b.WorldBounds) && world.MayMeet(a, b)) into.Add(new ColliderPair(a, b));
            }
        }
    }

    private void Add(long key, int item)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _items, _count * 2);
        }
        _keys[_count] = key;
        _items[_count] = item;
        _count++;
    }

    private static int Coord(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    private static long Key(int x, int y, int z) =>
        ((x + CoordOffset) << 42) | ((y + CoordOffset) << 21) | (z + CoordOffset);
}
