// Uniform-grid broad phase: each collider is listed in the cells its bounds cover, and only colliders
// sharing a cell are compared. A pair is looked at once, in the cell holding the low corner of the
// overlap of the two bounds: that cell is the larger of the two colliders' lowest cells on each
// axis, an integer test made before anything else. Colliders without a body never meet each other,
// so they live in a grid of their own that is built once and rebuilt only when one of them comes,
// goes or moves; each step lists the moving colliders afresh and looks each one up in both grids.
// Colliders covering too many cells (the sea floor, big zones) are compared with every collider
// instead. Its arrays grow and are reused.
namespace Kavra.Engine.Physics;

internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int CoordLimit = (1 << 20) - 1;
    private const long CoordOffset = 1 << 20;

    private readonly CellTable _moving = new();
    private readonly CellTable _still = new();

    // Per collider (by its place in the list), copied once per step so the pair loop reads packed data.
    private Bounds[] _bounds = new Bounds[256];
    private int[] _lowCells = new int[3 * 256];

    // The colliders without a body, as the still grid was built from them: who, where, and at what cell size.
    private Collider[] _stillBuilt = new Collider[64];
    private Bounds[] _stillBuiltBounds = new Bounds[64];
    private int[] _stillBuiltLow = new int[3 * 64];
    private int _stillBuiltCount = -1;
    private float _stillBuiltInv;

    private readonly List<int> _movingItems = new();
    private readonly List<Collider> _stillNow = new();
    private readonly List<Collider> _big = new();

    /// <summary>How often the grid of colliders without a body has been built, for tests.</summary>
    internal int StillBuilds { get; private set; }

    public void FindPairs(List<Collider> colliders, float cellSize, PhysicsWorld world, List<ColliderPair> into)
    {
        float inv = 1f / cellSize;
        int movingEntries = Sort(colliders, inv);
        if (StillChanged(inv)) BuildStill(inv);
        _moving.Begin(movingEntries);
        for (int m = 0; m < _movingItems.Count; m++)
        {
            int i = _movingItems[m];
            Cover(_bounds[i], inv, i, _moving);
        }

        // Moving against moving, in the cells where their overlap begins.
        for (int u = 0; u < _moving.UsedCount; u++)
        {
            int slot = _moving.Used[u];
            CellTable.Unpack(_moving.Keys[slot], out int cx, out int cy, out int cz);
            for (int e = _moving.Heads[slot]; e >= 0; e = _moving.Next[e])
            {
                int ia = _moving.Items[e];
                int ax = _lowCells[3 * ia], ay = _lowCells[3 * ia + 1], az = _lowCells[3 * ia + 2];
                for (int f = _moving.Next[e]; f >= 0; f = _moving.Next[f])
                {
                    int ib = _moving.Items[f];
                    if (Math.Max(ax, _lowCells[3 * ib]) != cx || Math.Max(ay, _lowCells[3 * ib + 1]) != cy || Math.Max(az, _lowCells[3 * ib + 2]) != cz) continue;
                    if (!_bounds[ia].Intersects(_bounds[ib])) continue;
                    var a = colliders[ia];
                    var b = colliders[ib];
                    if (world.MayMeet(a, b)) into.Add(new ColliderPair(a, b));
                }
            }
        }

        // Moving against still: each moving collider looks up the still grid in the cells it covers.
        if (_still.UsedCount > 0)
            for (int m = 0; m < _movingItems.Count; m++)
            {
                int ia = _movingItems[m];
                ref readonly var box = ref _bounds[ia];
                int ax = _lowCells[3 * ia], ay = _lowCells[3 * ia + 1], az = _lowCells[3 * ia + 2];
                int x1 = Coord(box.Max.X, inv), y1 = Coord(box.Max.Y, inv), z1 = Coord(box.Max.Z, inv);
                for (int x = ax; x <= x1; x++)
                    for (int y = ay; y <= y1; y++)
                        for (int z = az; z <= z1; z++)
                            for (int e = _still.Find(CellTable.Key(x, y, z)); e >= 0; e = _still.Next[e])
                            {
                                int s = _still.Items[e];
                                if (Math.Max(ax, _stillBuiltLow[3 * s]) != x || Math.Max(ay, _stillBuiltLow[3 * s + 1]) != y || Math.Max(az, _stillBuiltLow[3 * s + 2]) != z) continue;
                                if (!box.Intersects(_stillBuiltBounds[s])) continue;
                                var a = colliders[ia];
                                var b = _stillBuilt[s];
                                if (world.MayMeet(a, b)) into.Add(new ColliderPair(a, b));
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

    // Splits the colliders into big ones, still ones (no body) and moving ones, and notes their low cells.
    // Returns the cells the moving ones cover, counted here rather than in a second pass over them.
    private int Sort(List<Collider> colliders, float inv)
    {
        int movingEntries = 0;
        _big.Clear();
        _stillNow.Clear();
        _movingItems.Clear();
        if (_bounds.Length < colliders.Count)
        {
            _bounds = new Bounds[Math.Max(colliders.Count, _bounds.Length * 2)];
            _lowCells = new int[3 * _bounds.Length];
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.GridBigIndex = -1;
            if (!c.HasShape) continue;
            ref readonly var b = ref c.WorldBounds;
            _bounds[i] = b;
            long cells = CellCount(b, inv);
            if (cells > MaxCellsPerCollider)
            {
                c.GridBigIndex = _big.Count;
                _big.Add(c);
                continue;
            }
            if (c.Body == null)
            {
                _stillNow.Add(c);
                continue;
            }
            _lowCells[3 * i] = Coord(b.Min.X, inv);
            _lowCells[3 * i + 1] = Coord(b.Min.Y, inv);
            _lowCells[3 * i + 2] = Coord(b.Min.Z, inv);
            _movingItems.Add(i);
            movingEntries += (int)cells;
        }
        return movingEntries;
    }

    // Whether the still colliders differ from those the still grid holds, in who they are or where.
    private bool StillChanged(float inv)
    {
        if (_stillBuiltCount != _stillNow.Count || _stillBuiltInv != inv) return true;
        for (int s = 0; s < _stillNow.Count; s++)
        {
            var c = _stillNow[s];
            if (c != _stillBuilt[s]) return true;
            ref readonly var now = ref c.WorldBounds;
            ref readonly var then = ref _stillBuiltBounds[s];
            if (now.Min != then.Min || now.Max != then.Max) return true;
        }
        return false;
    }

    private void BuildStill(float inv)
    {
        int n = _stillNow.Count;
        if (_stillBuilt.Length < n)
        {
            int size = Math.Max(n, _stillBuilt.Length * 2);
            _stillBuilt = new Collider[size];
            _stillBuiltBounds = new Bounds[size];
            _stillBuiltLow = new int[3 * size];
        }
        Array.Clear(_stillBuilt, n, _stillBuilt.Length - n);
        int entries = 0;
        for (int s = 0; s < n; s++)
        {
            var c = _stillNow[s];
            _stillBuilt[s] = c;
            _stillBuiltBounds[s] = c.WorldBounds;
            entries += (int)CellCount(c.WorldBounds, inv);
        }
        _still.Begin(entries);
        for (int s = 0; s < n; s++)
        {
            ref readonly var b = ref _stillBuiltBounds[s];
            _stillBuiltLow[3 * s] = Coord(b.Min.X, inv);
            _stillBuiltLow[3 * s + 1] = Coord(b.Min.Y, inv);
            _stillBuiltLow[3 * s + 2] = Coord(b.Min.Z, inv);
            Cover(b, inv, s, _still);
        }
        _stillBuiltCount = n;
        _stillBuiltInv = inv;
        StillBuilds++;
    }

    private static void Cover(in Bounds b, float inv, int item, CellTable table)
    {
        int x0 = Coord(b.Min.X, inv), y0 = Coord(b.Min.Y, inv), z0 = Coord(b.Min.Z, inv);
        int x1 = Coord(b.Max.X, inv), y1 = Coord(b.Max.Y, inv), z1 = Coord(b.Max.Z, inv);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    table.Add(CellTable.Key(x, y, z), item);
    }

    private static long CellCount(in Bounds b, float inv) =>
        (long)(Coord(b.Max.X, inv) - Coord(b.Min.X, inv) + 1) *
        (Coord(b.Max.Y, inv) - Coord(b.Min.Y, inv) + 1) *
        (Coord(b.Max.Z, inv) - Coord(b.Min.Z, inv) + 1);

    private static int Coord(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    /// <summary>A hash table of cells (open addressing), each a linked list of entries naming an item.</summary>
    private sealed class CellTable
    {
        // A slot belongs to the current build when its stamp is the current one.
        public long[] Keys = new long[512];
        public int[] Heads = new int[512];
        private int[] _stamps = new int[512];
        public int[] Used = new int[512];
        public int UsedCount;
        private int _stamp;

        public int[] Items = new int[256];
        public int[] Next = new int[256];
        private int _entryCount;

        /// <summary>Empties the table, with room for every entry and at most half full even if each has its own cell.</summary>
        public void Begin(int entries)
        {
            _entryCount = 0;
            UsedCount = 0;
            if (Items.Length < entries)
            {
                int n = Math.Max(entries, Items.Length * 2);
                Items = new int[n];
                Next = new int[n];
            }
            int slots = Keys.Length;
            while (slots < entries * 2) slots *= 2;
            if (slots != Keys.Length)
            {
                Keys = new long[slots];
                Heads = new int[slots];
                _stamps = new int[slots];
                Used = new int[slots];
                _stamp = 0;
            }
            if (++_stamp == int.MaxValue)
            {
                Array.Clear(_stamps);
                _stamp = 1;
            }
        }

        public void Add(long key, int item)
        {
            int slot = Slot(key);
            while (_stamps[slot] == _stamp && Keys[slot] != key) slot = (slot + 1) & (Keys.Length - 1);
            if (_stamps[slot] != _stamp)
            {
                _stamps[slot] = _stamp;
                Keys[slot] = key;
                Heads[slot] = -1;
                Used[UsedCount++] = slot;
            }
            int e = _entryCount++;
            Items[e] = item;
            Next[e] = Heads[slot];
            Heads[slot] = e;
        }

        /// <summary>The first entry of a cell, or −1 when the cell is empty.</summary>
        public int Find(long key)
        {
            int slot = Slot(key);
            while (_stamps[slot] == _stamp)
            {
                if (Keys[slot] == key) return Heads[slot];
                slot = (slot + 1) & (Keys.Length - 1);
            }
            return -1;
        }

        private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & (Keys.Length - 1);

        public static long Key(int x, int y, int z) =>
            ((x + CoordOffset) << 42) | ((y + CoordOffset) << 21) | (z + CoordOffset);

        public static void Unpack(long key, out int x, out int y, out int z)
        {
            x = (int)((key >> 42) - CoordOffset);
            y = (int)(((key >> 21) & 0x1FFFFF) - CoordOffset);
            z = (int)((key & 0x1FFFFF) - CoordOffset);
        }
    }
}
