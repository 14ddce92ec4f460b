// A body moved by the physics step: velocity, gravity, forces and drag; kinematic bodies are moved by code.
// Contacts push bodies apart and take away the speed into each other, but never spin them.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Physics;

public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _acceleration;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private long _collidersStamp = -1;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turning speed about a world axis, radians per second (its length is the speed).</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies are not moved by velocity, gravity or contacts, only by code.</summary>
    public bool IsKinematic { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Keeps the rotation as it is: the angular velocity is not applied.</summary>
    public bool FreezeRotation { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to a position at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
    }

    internal bool IsDynamic => !IsKinematic && IsActiveAndEnabled;
    internal float InverseMass => IsDynamic ? 1f / _mass : 0f;

    /// <summary>The velocity contacts see: the simulated one, or for a kinematic body, how fast its last
    /// MovePosition carried it. A body placed by setting its transform counts as still, so a teleport
    /// never flings what it lands on.</summary>
    internal Vector3 ContactVelocity { get; private set; }

    internal int Index = -1;

    /// <summary>The colliders riding on this body, gathered during the current step.</summary>
    internal readonly List<Collider> Colliders = new();

    protected override void OnEnabled() => World.Physics.AddBody(this);
    protected override void OnDisabled() => World.Physics.RemoveBody(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        var moved = Vector3.Zero;
        if (_hasMovePosition)
        {
            moved = _movePosition - t.Position;
            t.Position = _movePosition;
        }
        if (_hasMoveRotation) t.Rotation = _moveRotation;
        _hasMovePosition = _hasMoveRotation = false;
        if (IsKinematic)
        {
            _acceleration = Vector3.Zero;
            ContactVelocity = dt > 0f ? moved / dt : Vector3.Zero;
            return;
        }
        var v = Velocity;
        if (UseGravity) v += gravity * dt;
        v += _acceleration * dt;
        _acceleration = Vector3.Zero;
        v *= MathF.Max(0f, 1f - Drag * dt);
        Velocity = v;
        ContactVelocity = v;
        if (v != Vector3.Zero) t.Position += v * dt;
        if (FreezeRotation) return;
        var w = AngularVelocity * MathF.Max(0f, 1f - AngularDrag * dt);
        AngularVelocity = w;
        float speed = w.Length();
        if (speed > 1e-9f) t.Rotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.Rotation;
    }

    internal void AttachCollider(Collider c, long stamp)
    {
        if (_collidersStamp != stamp)
        {
            Colliders.Clear();
            _collidersStamp = stamp;
        }
        Colliders.Add(c);
    }

    /// <summary>Moves the body by a push-out and keeps its colliders' cached shapes in step.</summary>
    internal void Shift(Vector3 delta)
    {
        Transform.Position += delta;
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].Shift(delta);
    }

    internal void SetVelocityFromContact(Vector3 v)
    {
        Velocity = v;
        ContactVelocity = v;
    }
}
