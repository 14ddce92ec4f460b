// Makes a shoal member swim after a moving target: turns toward it and moves straight at it.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game;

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
        target_rotation = MathX.YawOnly(MathX.LookRotation(toTarget));
        t.Rotation = MathX.YawOnly(MathX.Slerp(t.Rotation, target_rotation, dt * rotation_speed));
        // A world-space step straight at the target, so the member really reaches its shoal.
        t.Translate(MathX.NormalizedOrZero(toTarget) * (speed * dt), Space.World);
    }
}
