// Sort-and-sweep broad phase: the colliders are kept sorted by the low X edge of their bounds, and
// each one is compared only with those after it whose low edge lies within its own X extent, then on
// Y and Z. Colliders move little between steps, so the order of the last step needs only a few
// swaps (an insertion sort); it is built afresh only when colliders come or go. A collider spanning
// the whole sea (the floor) meets everyone along X, which is what it has to do anyway. Pairs of two
// colliders without a body never meet and are passed over before anything else. Its arrays grow and
// are reused, so a step allocates nothing.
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

        for (int i = 0; i < n; i++)
        {
            float key = _keys[i];
            if (float.IsPositiveInfinity(key)) break;
            ref readonly var a = ref _bounds[i];
            float maxX = a.Max.X;
            bool movingA = _moving[i];
            for (int j = i + 1; j < n && _keys[j] <= maxX; j++)
            {
                if (!movingA && !_moving[j]) continue;
                ref readonly var b = ref _bounds[j];
                if (a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y || a.Min.Z > b.Max.Z || a.Max.Z < b.Min.Z) continue;
                var ca = _items[i];
                var cb = _items[j];
                if (world.MayMeet(ca, cb)) into.Add(new ColliderPair(ca, cb));
            }
        }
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
