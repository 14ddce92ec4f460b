// Position, rotation and scale of a scene object, relative to its parent. The world pose is cached:
// reading it costs nothing until this transform or one above it changes. A transform whose cache is
// stale has stale caches below it too, so marking a subtree stops at the first already-stale node.
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Engine.Core;

/// <summary>
/// Picks the axes for Translate and Rotate: the object's own, or the world's.
/// </summary>
public enum Space { Self, World }

/// <summary>A transform's children. Its enumerator is a struct, so walking a tree allocates nothing.</summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    /// <summary>
    /// The transform's own list, not a copy, so later re-parenting shows through a ChildList
    /// already handed out.
    /// </summary>
    private readonly List<Transform> _list;

    internal ChildList(List<Transform> list) => _list = list;

    public int Count => _list.Count;
    public Transform this[int index] => _list[index];
    public List<Transform>.Enumerator GetEnumerator() => _list.GetEnumerator();
    /// <summary>
    /// Callers that go through the interface box the enumerator; a plain foreach on ChildList binds
    /// to the public one above.
    /// </summary>
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _list.GetEnumerator();
}

/// <summary>
/// The local pose and the parent link are the source of truth, and the world fields are derived
/// from them on demand. Anything that changes either one must call MarkStale, or this transform and
/// its descendants go on returning the old world pose.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// The matrix is current only when both flags are false: MarkStale sets just the first, and
    /// Refresh then sets the second.
    /// </summary>
    private bool _worldStale = true, _matrixStale = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    /// <summary>
    /// Wraps the live list, so re-parenting a child inside a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public ChildList Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Repeated turns multiply rounding error into the quaternion; normalizing keeps it a
            // pure rotation.
            _localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set
        {
            _localRotation = MathX.Euler(value);
            MarkStale();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldPosition;
        }
        // Stored in the parent's space: under an unrotated parent at x = 10 with scale 2, setting
        // x = 14 stores a local x of 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldRotation;
        }
        // Refresh computes parent * local, so multiplying by the parent's inverse on the left
        // gives back the requested value.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, assuming no skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);
    /// <summary>
    /// Undoes TransformPoint's steps in reverse order: move, rotate, then scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Vector3.Transform(world - Position, Quaternion.Inverse(Rotation)) / NonZero(LossyScale);
    /// <summary>
    /// Position and scale are left out, so a direction keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix in System.Numerics' row-vector convention (scale, then rotate, then move).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldStale) Refresh();
            if (_matrixStale)
            {
                _localToWorld = Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
                _matrixStale = false;
            }
            return _localToWorld;
        }
    }

    // The parent's pose is fresh before this one is worked out, which keeps the rule that a fresh
    // transform has fresh ones all the way up.
    private void Refresh()
    {
        if (Parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            var p = Parent;
            // Goes through the getter, which refreshes a stale parent and so on up the chain. Only
            // after this may the parent's cached fields be read directly, as the next two lines
            // do.
            var parentPosition = p.Position;
            var parentRotation = p._worldRotation;
            var parentScale = p._worldScale;
            // With an unrotated parent at x = 10 and scale 2, a local x of 3 lands at 10 + 3 * 2 =
            // 16.
            _worldPosition = parentPosition + Vector3.Transform(_localPosition * parentScale, parentRotation);
            _worldRotation = parentRotation * _localRotation;
            _worldScale = parentScale * _localScale;
        }
        _worldStale = false;
        _matrixStale = true;
    }

    private void MarkStale()
    {
        // Several changes between two reads therefore walk the subtree only once.
        if (_worldStale) return;
        _worldStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    /// <summary>
    /// The Self delta is rotated but not scaled, so its length is in world units even under a
    /// scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the right turns about the object's own axes, q
        // on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about an axis through the object's position.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // The axis may have any length except zero, which would normalize to NaN.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; by default keeps the world pose.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself also throws, before any link
        // has changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
        // Read before the links change; afterwards the getters would work from the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkStale();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            LocalScale = parent == null ? scale : scale / NonZero(parent.LossyScale);
        }
        // Comes last because it can move the tree to another scene and run enable or disable
        // callbacks, which should see the final links and pose.
        Owner.OnParentChanged();
    }

    /// <summary>Place among the parent's children (or 0 for a root); later siblings draw on top in the UI.</summary>
    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to a place among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        // Count is taken after the removal, so it is the end slot: with three siblings, index 5
        // clamps to 2.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first exact match, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.Owner.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling; the starting transform
        // itself is not tested.
        foreach (var c in _children)
        {
            if (c.Owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Unlike SetParent, this keeps no world pose and skips OnParentChanged, so no activity
    /// callbacks run. It shortens the parent's list, which is why World.DestroyNow walks children
    /// backwards.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkStale();
    }

    /// <summary>
    /// Guards divisions by scale: an axis of exactly zero gives a huge finite number instead of
    /// infinity or NaN. Negative and tiny scales pass unchanged.
    /// </summary>
    private static Vector3 NonZero(Vector3 s) =>
        new(s.X == 0 ? 1e-9f : s.X, s.Y == 0 ? 1e-9f : s.Y, s.Z == 0 ? 1e-9f : s.Z);
}
