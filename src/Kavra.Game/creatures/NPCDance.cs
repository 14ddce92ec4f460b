// Makes a shoal member swim after a moving target: turns toward it and moves straight at it.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game.Creatures;

public sealed class NPCDance : Component
{
    public float speed;
    public float rotation_speed;
    public string? Key;
    public Transform? target;
    public Quaternion target_rotation = Quaternion.Identity;
    public Transform? myTransform;

    public Transform MyTransform => myTransform ??= Transform;

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        var t = MyTransform;
        float dt = World.Clock.FixedDeltaTime;
        var toTarget = target.Position - t.Position;
        // Members only ever turn about the vertical, so the turn is worked on the heading angle alone:
        // the same path as a spherical blend of the two level rotations, without the quaternion work.
        var forward = t.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        float wanted = toTarget.X * toTarget.X + toTarget.Z * toTarget.Z > 1e-12f ? MathF.Atan2(toTarget.X, toTarget.Z) : heading;
        target_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wanted);
        float turn = MathF.IEEERemainder(wanted - heading, MathF.Tau);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading + turn * MathX.Clamp01(dt * rotation_speed));
        // A world-space step straight at the target, so the member really reaches its shoal.
        t.Translate(MathX.NormalizedOrZero(toTarget) * (speed * dt), Space.World);
    }
}
