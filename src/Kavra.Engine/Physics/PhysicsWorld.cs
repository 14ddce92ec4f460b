// The physics of a world: gravity, layers and which layers meet, the registered colliders and bodies,
// and the step the world runs at each fixed tick.
//
// One step, in order:
//   1. bodies integrate (pending MovePosition/MoveRotation, gravity, forces, drag, velocity);
//   2. every collider reads its pose from its transform;
//   3. the broad phase finds pairs whose bounds overlap; each pair's contact is computed, and touching solid pairs push
//      their dynamic side(s) apart and lose the speed into each other;
//   4. pairs that began or ended are compared with the last step's;
//   5. exit callbacks, then enter callbacks, go out. They run after all detection, so a callback
//      may move, switch off or destroy anything.
// A collider that leaves the world (disabled, object switched off, destroyed) gets its exits at
// once, so nobody keeps a reference to it through a missing exit.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Solid pairs closer than this still count as touching, so a body pushed out exactly to
    /// the surface does not flicker between enter and exit.</summary>
    internal const float ContactSkin = 1e-3f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly uint[] _layerMatrix = new uint[Layers.Count];
    private readonly BroadPhase _broadPhase = new();
    private readonly List<ColliderPair> _candidates = new();
    private int _nextId = 1;
    private long _stepStamp;

    internal PhysicsWorld(World world)
    {
        World = world;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    internal World World { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Layers Layers { get; } = new();

    /// <summary>How often the broad phase has sorted its colliders from scratch (they came or went).</summary>
    internal int BroadPhaseRebuilds => _broadPhase.Rebuilds;

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or restarts) colliders of two layers from meeting: no contacts, no triggers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMatrix[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    // ---- Registration ----

    internal void AddCollider(Collider c)
    {
        if (c.Index >= 0) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        _broadPhase.MembersChanged();
        ReservePairs(_colliders.Count * PairsPerCollider);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Index < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Index] = moved;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
        _broadPhase.MembersChanged();
        EndPairsOf(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.Index >= 0) return;
        b.Index = _bodies.Count;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Index < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.Index] = moved;
        moved.Index = b.Index;
        _bodies.RemoveAt(last);
        b.Index = -1;
    }

    // ---- The step ----

    internal void Step(float dt)
    {
        _stepStamp++;
        RecycleDeadPairs();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, Gravity);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.SyncPose();
            c.Body = c.FindBody();
            c.Body?.AttachCollider(c, _stepStamp);
        }
        _candidates.Clear();
        _broadPhase.FindPairs(_colliders, this, _candidates);
        for (int i = 0; i < _candidates.Count; i++) Meet(_candidates[i].A, _candidates[i].B);
        _candidates.Clear();
        EndUnseenPairs();
        DeliverEvents();
    }

    /// <summary>Whether two colliders with cached bodies may produce a contact or a trigger at all.</summary>
    internal bool MayMeet(Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba == null && bb == null) return false;
        if (ba == bb) return false;
        if (a.Kind == ShapeKind.Terrain && b.Kind == ShapeKind.Terrain) return false;
        if ((_layerMatrix[a.LayerIndex] & (1u << b.LayerIndex)) == 0) return false;
        if (a.IsTrigger || b.IsTrigger) return Hears(a) || Hears(b);
        return (ba != null && ba.IsDynamic) || (bb != null && bb.IsDynamic);
    }

    // A trigger overlap is followed only when a side has a component that handles it: a creature's
    // reach sphere against the sea floor would otherwise cost a floor contact every step for nobody.
    // The callbacks go to the collider's object and its body's, so both count.
    private static bool Hears(Collider c) =>
        c.Owner.TriggerHearers > 0 || (c.Body != null && c.Body.Owner != c.Owner && c.Body.Owner.TriggerHearers > 0);

    /// <summary>Refreshes poses and bodies, then lists the pairs the broad phase (or a check of every pair) finds.</summary>
    internal void FindCandidatePairs(List<ColliderPair> into, bool bruteForce)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].SyncPose();
            _colliders[i].Body = _colliders[i].FindBody();
        }
        if (!bruteForce)
        {
            _broadPhase.FindPairs(_colliders, this, into);
            return;
        }
        for (int i = 0; i < _colliders.Count; i++)
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                Collider a = _colliders[i], b = _colliders[j];
                if (a.HasShape && b.HasShape && a.WorldBounds.Intersects(b.WorldBounds) && MayMeet(a, b)) into.Add(new ColliderPair(a, b));
            }
    }
}
