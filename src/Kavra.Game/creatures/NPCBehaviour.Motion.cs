// The creature's physics step: kept under the surface, wandering toward its heading or chasing the
// player, the self-alarm of aggressive kinds, and turning away from whatever it bumps into.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Game.Core;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour
{
    public const float CorpseCeiling = 100f;

    private SeaBed? _seaBed;
    private float _floorClearance;

    protected override void OnPhysicsStep()
    {
        var t = trans;
        var p = t.Position;
        // A corpse skips steering and leaves its roll and rise to cr_Die; reading Dead here also
        // disables the animator.
        if (Dead)
        {
            if (p.Y > CorpseCeiling) t.Position = new Vector3(p.X, CorpseCeiling, p.Z);
            return;
        }
        if (p.Y > water_level) t.Position = new Vector3(p.X, water_level - 0.5f, p.Z);
        anim.SetFloat(RndId, World.Random.Value);
        rb.UseGravity = AboveWater;
        // Taken after the surface clamp and ahead of the move, so it holds where this step's
        // movement began.
        var before = t.Position;
        if (state == States.Agressive) ChaseStep();
        else WanderStep();
        KeepOutOfCalm(before);
        _seaBed?.KeepAbove(t, _floorClearance);

        // Both sides are squared: a player 15 units off gives 225, under a limit of 400. Repeating
        // this each step is harmless, since ToBattleState acts only on Idle or Walk.
        if (agressive && Vector3.DistanceSquared(t.Position, player.position) < distanceAgressive) ToBattleState();
    }

    private void WanderStep()
    {
        float dt = World.Clock.FixedDeltaTime;
        var t = trans;
        // A creature already on its heading, or standing, has nothing to turn or move.
        var rotation = t.Rotation;
        // Abs, because a quaternion and its negative are the same rotation.
        if (MathF.Abs(Quaternion.Dot(rotation, target_rotation)) < 0.9999999f)
            t.Rotation = MathX.Slerp(rotation, target_rotation, dt * rotation_speed);
        if (speed != 0f) t.Translate(MathX.Forward * (speed * dt), Space.Self);
    }

    private void ChaseStep()
    {
        float dt = World.Clock.FixedDeltaTime;
        var t = trans;
        // CheckRange refreshes AttackRange every 0.6 s, so a creature in biting range stands still
        // until a later check clears it.
        float step = AttackRange ? 0f : dash_speed * dt;
        var h = head.Position;
        // With the nose tip nearer the head than the creature's own origin is, it keeps its last
        // heading.
        if (target != null && Vector3.Distance(h, player.playerNoseTip.Position) > Vector3.Distance(h, t.Position))
            t.LookAt(target.Position);
        t.Rotation = MathX.YawOnly(t.Rotation);
        t.Translate(MathX.Forward * step, Space.Self);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other == null || !other.IsAlive() || other.Owner.CompareTag("Player")) return;
        // A yaw of 30 becomes -150; WanderStep then turns there gradually, while ChaseStep ignores
        // target_rotation.
        float yaw = MathX.ToEuler(target_rotation).Y;
        target_rotation = MathX.Euler(0f, yaw - 180f, 0f);
    }
}
