// Pairs across steps: contact resolution, which pairs began or ended, and delivery of the trigger and
// collision callbacks. Each side of a pair gets its enter and its exit exactly once, in that order.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairsByKey = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly List<ContactPair> _deadPairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactPair> _entering = new();
    private readonly List<ContactPair> _leaving = new();
    private readonly List<ContactPair> _ending = new();

    /// <summary>Pairs made ready for each collider as it joins: colliders join at load (pools are filled
    /// then), so play rarely has to make a pair or grow a table. A crowd of 48 creatures packed in
    /// front of the camera keeps about 2.6 pairs per collider touching.</summary>
    private const int PairsPerCollider = 4;

    private void ReservePairs(int pairs)
    {
        while (_pairPool.Count + _pairs.Count + _deadPairs.Count < pairs) _pairPool.Push(new ContactPair());
        _pairsByKey.EnsureCapacity(pairs);
        if (_pairs.Capacity < pairs) _pairs.Capacity = pairs;
        if (_entering.Capacity < pairs) _entering.Capacity = pairs;
        if (_leaving.Capacity < pairs) _leaving.Capacity = pairs;
        if (_deadPairs.Capacity < pairs) _deadPairs.Capacity = pairs;
    }

    /// <summary>Pairs touching or overlapping as of the last step.</summary>
    internal int PairCount => _pairs.Count;

    private void Meet(Collider a, Collider b)
    {
        if (!Contacts.Compute(a, b, out var contact)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (contact.Separation >= (trigger ? 0f : ContactSkin)) return;
        var va = a.Body?.ContactVelocity ?? Vector3.Zero;
        var vb = b.Body?.ContactVelocity ?? Vector3.Zero;
        if (!trigger) Resolve(a.Body, b.Body, contact);
        long key = ContactPair.MakeKey(a, b, trigger);
        if (!_pairsByKey.TryGetValue(key, out var pair))
        {
            pair = Rent(a, b, trigger, key);
            _entering.Add(pair);
        }
        pair.Stamp = _stepStamp;
        if (trigger) return;
        bool aFirst = pair.A == a;
        Describe(aFirst ? pair.ForA : pair.ForB, a, b, contact.Point, contact.Normal, va - vb);
        Describe(aFirst ? pair.ForB : pair.ForA, b, a, contact.Point, -contact.Normal, vb - va);
    }

    private static void Describe(Collision c, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        c.ThisCollider = self;
        c.Collider = other;
        c.Rigidbody = other.Body;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relative;
    }

    /// <summary>Pushes the dynamic side(s) out along the normal, shared by inverse mass, and removes
    /// the speed with which they approach each other.</summary>
    private static void Resolve(Rigidbody? ba, Rigidbody? bb, in Contact contact)
    {
        float ia = ba?.InverseMass ?? 0f, ib = bb?.InverseMass ?? 0f;
        float sum = ia + ib;
        if (sum <= 0f) return;
        var n = contact.Normal;
        float depth = -contact.Separation;
        if (depth > 0f)
        {
            if (ia > 0f) ba!.Shift(n * (depth * ia / sum));
            if (ib > 0f) bb!.Shift(-n * (depth * ib / sum));
        }
        var va = ba?.ContactVelocity ?? Vector3.Zero;
        var vb = bb?.ContactVelocity ?? Vector3.Zero;
        float approach = Vector3.Dot(va - vb, n);
        if (approach >= 0f) return;
        float j = -approach / sum;
        if (ia > 0f) ba!.SetVelocityFromContact(va + n * (j * ia));
        if (ib > 0f) bb!.SetVelocityFromContact(vb - n * (j * ib));
    }

    // The side that joined the world first is side A and hears first, whatever order the grid found them in.
    private ContactPair Rent(Collider a, Collider b, bool trigger, long key)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.IsTrigger = trigger;
        p.Key = key;
        p.Alive = true;
        p.SentA = p.SentB = false;
        p.ListIndex = _pairs.Count;
        _pairs.Add(p);
        _pairsByKey.Add(key, p);
        return p;
    }

    private void RemovePair(ContactPair p)
    {
        _pairsByKey.Remove(p.Key);
        int last = _pairs.Count - 1;
        var moved = _pairs[last];
        _pairs[p.ListIndex] = moved;
        moved.ListIndex = p.ListIndex;
        _pairs.RemoveAt(last);
        p.Alive = false;
        _deadPairs.Add(p);
    }

    private void EndUnseenPairs()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.Stamp == _stepStamp) continue;
            RemovePair(p);
            _leaving.Add(p);
        }
    }

    // Dead pairs wait for the next step: a callback may still be holding their events.
    private void RecycleDeadPairs()
    {
        for (int i = 0; i < _deadPairs.Count; i++)
        {
            var p = _deadPairs[i];
            p.A = p.B = null!;
            Forget(p.ForA);
            Forget(p.ForB);
            _pairPool.Push(p);
        }
        _deadPairs.Clear();
    }

    private static void Forget(Collision c)
    {
        c.Collider = c.ThisCollider = null!;
        c.Rigidbody = null;
    }

    private void DeliverEvents()
    {
        try
        {
            for (int i = 0; i < _leaving.Count; i++) SendExit(_leaving[i]);
            for (int i = 0; i < _entering.Count; i++) SendEnter(_entering[i]);
        }
        finally
        {
            _leaving.Clear();
            _entering.Clear();
        }
    }

    /// <summary>Ends every pair of a collider leaving the world, with its exits sent at once.</summary>
    private void EndPairsOf(Collider c)
    {
        int start = _ending.Count;
        for (int i = 0; i < _pairs.Count; i++)
            if (_pairs[i].A == c || _pairs[i].B == c) _ending.Add(_pairs[i]);
        int end = _ending.Count;
        if (end == start) return;
        for (int i = start; i < end; i++) RemovePair(_ending[i]);
        try
        {
            for (int i = start; i < end; i++) SendExit(_ending[i]);
        }
        finally
        {
            _ending.RemoveRange(start, _ending.Count - start);
        }
    }

    private void SendEnter(ContactPair p)
    {
        if (!p.Alive) return;
        p.SentA = true;
        SendSide(p.A, p.B, p.ForA, p.IsTrigger, enter: true);
        if (!p.Alive) return;
        p.SentB = true;
        SendSide(p.B, p.A, p.ForB, p.IsTrigger, enter: true);
    }

    private void SendExit(ContactPair p)
    {
        if (p.SentA)
        {
            p.SentA = false;
            SendSide(p.A, p.B, p.ForA, p.IsTrigger, enter: false);
        }
        if (p.SentB)
        {
            p.SentB = false;
            SendSide(p.B, p.A, p.ForB, p.IsTrigger, enter: false);
        }
    }

    // To the collider's own object and, when its body sits on a parent, to the body's object too.
    private void SendSide(Collider self, Collider other, Collision collision, bool trigger, bool enter)
    {
        var owner = self.Owner;
        SendTo(owner, other, collision, trigger, enter);
        var body = self.FindBody();
        if (body != null && body.Owner != owner) SendTo(body.Owner, other, collision, trigger, enter);
    }

    private void SendTo(SceneObject o, Collider other, Collision collision, bool trigger, bool enter)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (enter) c.CallTriggerEnter(other);
                    else c.CallTriggerExit(other);
                }
                else if (enter) c.CallCollisionEnter(collision);
                else c.CallCollisionExit(collision);
            }
            catch (Exception e) when (!World.RethrowComponentErrors)
            {
                World.Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
