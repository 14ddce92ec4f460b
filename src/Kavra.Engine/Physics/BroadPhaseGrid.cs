// Uniform-grid broad phase: each collider is listed in the cells its bounds cover (a hash table of
// cells, each a linked list of entries), and only colliders sharing a cell are compared. A pair is
// looked at once, in the cell holding the low corner of the overlap of the two bounds: that cell is
// the larger of the two colliders' lowest cells on each axis, an integer test made before anything
// else. Colliders covering too many cells (the sea floor, big zones) are compared with every
// collider instead. Building and walking it is linear in the entries; its arrays grow and are reused.
namespace Kavra.Engine.Physics;

internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int CoordLimit = (1 << 20) - 1;
    private const long CoordOffset = 1 << 20;

    // Cell table, open addressing; a slot belongs to this build when its stamp is the current one.
    private long[] _cellKeys = new long[512];
    private int[] _cellHeads = new int[512];
    private int[] _cellStamps = new int[512];
    private int[] _usedCells = new int[512];
    private int _usedCount;
    private int _stamp;

    // Entries: which collider, and the next entry of the same cell.
    private int[] _entryItems = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;

    // Per collider, copied once per build so the pair loop reads packed data, not scattered objects.
    private Bounds[] _bounds = new Bounds[256];
    private bool[] _static = new bool[256];
    private int[] _lowCells = new int[3 * 256];

    private readonly List<Collider> _big = new();

    public void FindPairs(List<Collider> colliders, float cellSize, PhysicsWorld world, List<ColliderPair> into)
    {
        float inv = 1f / cellSize;
        Fill(colliders, inv);
        for (int u = 0; u < _usedCount; u++)
        {
            int slot = _usedCells[u];
            long key = _cellKeys[slot];
            int cx = (int)((key >> 42) - CoordOffset);
            int cy = (int)(((key >> 21) & 0x1FFFFF) - CoordOffset);
            int cz = (int)((key & 0x1FFFFF) - CoordOffset);
            for (int e = _cellHeads[slot]; e >= 0; e = _entryNext[e])
            {
                int ia = _entryItems[e];
                int ax = _lowCells[3 * ia], ay = _lowCells[3 * ia + 1], az = _lowCells[3 * ia + 2];
                bool staticA = _static[ia];
                for (int f = _entryNext[e]; f >= 0; f = _entryNext[f])
                {
                    int ib = _entryItems[f];
                    if (Math.Max(ax, _lowCells[3 * ib]) != cx || Math.Max(ay, _lowCells[3 * ib + 1]) != cy || Math.Max(az, _lowCells[3 * ib + 2]) != cz) continue;
                    if (staticA && _static[ib]) continue;
                    if (!_bounds[ia].Intersects(_bounds[ib])) continue;
                    var a = colliders[ia];
                    var b = colliders[ib];
                    if (world.MayMeet(a, b)) into.Add(new ColliderPair(a, b));
                }
            }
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

    private void Fill(List<Collider> colliders, float inv)
    {
        _big.Clear();
        _entryCount = 0;
        _usedCount = 0;
        int entries = 0;
        if (_bounds.Length < colliders.Count)
        {
            _bounds = new Bounds[Math.Max(colliders.Count, _bounds.Length * 2)];
            _static = new bool[_bounds.Length];
            _lowCells = new int[3 * _bounds.Length];
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.GridBigIndex = -1;
            _bounds[i] = c.WorldBounds;
            _static[i] = c.Body == null;
            if (!c.HasShape) continue;
            long cells = CellCount(c.WorldBounds, inv);
            if (cells > MaxCellsPerCollider)
            {
                c.GridBigIndex = _big.Count;
                _big.Add(c);
            }
            else entries += (int)cells;
        }
        Reserve(entries);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.HasShape || c.GridBigIndex >= 0) continue;
            ref readonly var b = ref _bounds[i];
            int x0 = Coord(b.Min.X, inv), y0 = Coord(b.Min.Y, inv), z0 = Coord(b.Min.Z, inv);
            int x1 = Coord(b.Max.X, inv), y1 = Coord(b.Max.Y, inv), z1 = Coord(b.Max.Z, inv);
            _lowCells[3 * i] = x0;
            _lowCells[3 * i + 1] = y0;
            _lowCells[3 * i + 2] = z0;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        Add(Key(x, y, z), i);
        }
    }

    private static long CellCount(in Bounds b, float inv) =>
        (long)(Coord(b.Max.X, inv) - Coord(b.Min.X, inv) + 1) *
        (Coord(b.Max.Y, inv) - Coord(b.Min.Y, inv) + 1) *
        (Coord(b.Max.Z, inv) - Coord(b.Min.Z, inv) + 1);

    // Room for every entry, and a cell table at most half full even if every entry has its own cell.
    private void Reserve(int entries)
    {
        if (_entryItems.Length < entries)
        {
            int n = Math.Max(entries, _entryItems.Length * 2);
            _entryItems = new int[n];
            _entryNext = new int[n];
        }
        int slots = _cellKeys.Length;
        while (slots < entries * 2) slots *= 2;
        if (slots != _cellKeys.Length)
        {
            _cellKeys = new long[slots];
            _cellHeads = new int[slots];
            _cellStamps = new int[slots];
            _usedCells = new int[slots];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_cellStamps);
            _stamp = 1;
        }
    }

    private void Add(long key, int item)
    {
        int mask = _cellKeys.Length - 1;
        int slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & mask;
        while (_cellStamps[slot] == _stamp && _cellKeys[slot] != key) slot = (slot + 1) & mask;
        if (_cellStamps[slot] != _stamp)
        {
            _cellStamps[slot] = _stamp;
            _cellKeys[slot] = key;
            _cellHeads[slot] = -1;
            _usedCells[_usedCount++] = slot;
        }
        int e = _entryCount++;
        _entryItems[e] = item;
        _entryNext[e] = _cellHeads[slot];
        _cellHeads[slot] = e;
    }

    private static int Coord(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    private static long Key(int x, int y, int z) =>
        ((x + CoordOffset) << 42) | ((y + CoordOffset) << 21) | (z + CoordOffset);
}
