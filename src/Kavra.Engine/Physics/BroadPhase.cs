// Sort-and-sweep broad phase: the colliders are kept sorted by the low X edge of their bounds, and
// each one is compared only with those after it whose low edge lies within its own X extent, then on
// Y and Z. Colliders move little between steps, so the order of the last step needs only a few
// swaps (an insertion sort); it is built afresh only when colliders come or go. A sweep along one
// axis alone meets a whole column of a wide crowd, so the moving colliders' Z range is cut into
// strips (about one per two dozen movers) and each strip is swept on its own; a pair is kept only in
// the strip where its Z overlap starts, and the pairs are put back in the one sweep's order, so the
// physics sees the same pairs in the same order whatever the strips. A collider spanning the whole
// sea (the floor) lies in every strip. Pairs of two colliders without a body never meet and are
// passed over before anything else. Its arrays grow and are reused, so a step allocates nothing.
namespace Kavra.Engine.Physics;

internal sealed class BroadPhase
{
    // Parallel arrays in sweep order: the collider, its low X (+∞ without a shape, so those sort last),
    // its bounds, and whether it rides a body.
    private Collider[] _items = new Collider[256];
    private float[] _keys = new float[256];
    private Bounds[] _bounds = new Bounds[256];
    private bool[] _moving = new bool[256];
    private int _count;
    private bool _membersChanged = true;
    // The strips: for each, where its run of entries starts in _stripEntries (sorted indices).
    private int[] _stripStart = new int[MaxStrips + 1];
    private int[] _stripEntries = new int[512];
    // Pairs found, as (i << 32 | j) of sorted indices, sorted back into the one sweep's order.
    private long[] _found = new long[512];

    private const int MaxStrips = 64;
    private const int MoversPerStrip = 24;

    /// <summary>How often the order has been built from scratch, for tests.</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>A collider came or went: the next step builds its order from scratch.</summary>
    public void MembersChanged() => _membersChanged = true;

    public void FindPairs(List<Collider> colliders, PhysicsWorld world, List<ColliderPair> into)
    {
        if (_membersChanged) Rebuild(colliders);
        int n = _count;
        for (int k = 0; k < n; k++)
        {
            var c = _items[k];
            _bounds[k] = c.WorldBounds;
            _keys[k] = c.HasShape ? c.WorldBounds.Min.X : float.PositiveInfinity;
            _moving[k] = c.Body != null;
        }
        InsertionSort(n);

        // The strips span the moving colliders' Z range: nothing else can meet.
        int movers = 0;
        float zLo = float.PositiveInfinity, zHi = float.NegativeInfinity;
        for (int k = 0; k < n; k++)
        {
            if (!_moving[k] || float.IsPositiveInfinity(_keys[k])) continue;
            movers++;
            zLo = MathF.Min(zLo, _bounds[k].Min.Z);
            zHi = MathF.Max(zHi, _bounds[k].Max.Z);
        }
        if (movers == 0) return;
        int strips = Math.Clamp(movers / MoversPerStrip, 1, MaxStrips);
        float width = (zHi - zLo) / strips;
        if (!(width > 0f) || float.IsInfinity(width)) (strips, width) = (1, 1f);
        float inverse = 1f / width;

        // Entries per strip, in sweep order: count, then place.
        Array.Clear(_stripStart, 0, strips + 1);
        int entries = 0;
        for (int k = 0; k < n; k++)
        {
            if (float.IsPositiveInfinity(_keys[k])) break;
            if (!StripsOf(k, zLo, zHi, inverse, strips, out int first, out int last)) continue;
            for (int t = first; t <= last; t++) _stripStart[t + 1]++;
            entries += last - first + 1;
        }
        for (int t = 0; t < strips; t++) _stripStart[t + 1] += _stripStart[t];
        if (_stripEntries.Length < entries) _stripEntries = new int[Math.Max(entries, _stripEntries.Length * 2)];
        Span<int> fill = stackalloc int[MaxStrips];
        for (int t = 0; t < strips; t++) fill[t] = _stripStart[t];
        for (int k = 0; k < n; k++)
        {
            if (float.IsPositiveInfinity(_keys[k])) break;
            if (!StripsOf(k, zLo, zHi, inverse, strips, out int first, out int last)) continue;
            for (int t = first; t <= last; t++) _stripEntries[fill[t]++] = k;
        }

        int found = 0;
        for (int t = 0; t < strips; t++)
        {
            int end = _stripStart[t + 1];
            for (int p = _stripStart[t]; p < end; p++)
            {
                int i = _stripEntries[p];
                ref readonly var a = ref _bounds[i];
                float maxX = a.Max.X;
                bool movingA = _moving[i];
                for (int q = p + 1; q < end; q++)
                {
                    int j = _stripEntries[q];
                    if (_keys[j] > maxX) break;
                    if (!movingA && !_moving[j]) continue;
                    ref readonly var b = ref _bounds[j];
                    if (a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y || a.Min.Z > b.Max.Z || a.Max.Z < b.Min.Z) continue;
                    // Found once: in the strip where the overlap along Z begins.
                    if (Strip(MathF.Max(a.Min.Z, b.Min.Z), zLo, inverse, strips) != t) continue;
                    if (found == _found.Length) Array.Resize(ref _found, _found.Length * 2);
                    _found[found++] = ((long)i << 32) | (uint)j;
                }
            }
        }

        var pairs = _found.AsSpan(0, found);
        pairs.Sort();
        foreach (long key in pairs)
        {
            var ca = _items[(int)(key >> 32)];
            var cb = _items[(int)(key & 0xFFFFFFFF)];
            if (world.MayMeet(ca, cb)) into.Add(new ColliderPair(ca, cb));
        }
    }

    private static int Strip(float z, float zLo, float inverse, int strips) =>
        Math.Clamp((int)((z - zLo) * inverse), 0, strips - 1);

    // The strips a collider's Z extent covers; none when it lies wholly outside the movers' range.
    private bool StripsOf(int k, float zLo, float zHi, float inverse, int strips, out int first, out int last)
    {
        ref readonly var b = ref _bounds[k];
        first = last = 0;
        if (b.Max.Z < zLo || b.Min.Z > zHi) return false;
        first = Strip(MathF.Max(b.Min.Z, zLo), zLo, inverse, strips);
        last = Strip(MathF.Min(b.Max.Z, zHi), zLo, inverse, strips);
        return true;
    }

    private void Rebuild(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (_items.Length < n)
        {
            int size = Math.Max(n, _items.Length * 2);
            _items = new Collider[size];
            _keys = new float[size];
            _bounds = new Bounds[size];
            _moving = new bool[size];
        }
        Array.Clear(_items, n, _items.Length - n);
        for (int k = 0; k < n; k++) _items[k] = colliders[k];
        _count = n;
        _membersChanged = false;
        Rebuilds++;
    }

    // Nearly sorted from the last step, so this costs about one pass; a fresh order costs more once.
    private void InsertionSort(int n)
    {
        for (int i = 1; i < n; i++)
        {
            float key = _keys[i];
            if (!(key < _keys[i - 1])) continue;
            var item = _items[i];
            var bounds = _bounds[i];
            bool moving = _moving[i];
            int j = i - 1;
            while (j >= 0 && key < _keys[j])
            {
                _keys[j + 1] = _keys[j];
                _items[j + 1] = _items[j];
                _bounds[j + 1] = _bounds[j];
                _moving[j + 1] = _moving[j];
                j--;
            }
            _keys[j + 1] = key;
            _items[j + 1] = item;
            _bounds[j + 1] = bounds;
            _moving[j + 1] = moving;
        }
    }
}
