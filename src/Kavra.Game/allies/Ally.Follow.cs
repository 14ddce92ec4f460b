// A tamed ally's following and fighting: the aggression and attack timers each frame, the range
// check once a second, and turning and swimming toward its target each physics step.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Routines;
using Kavra.Game.Core;

namespace Kavra.Game.Allies;

public sealed partial class Ally
{
    public const float RangeCheckPeriod = 1f;
    private static readonly int InterractRangeId = Kavra.Engine.Animation.AnimationParameterId.Of("InterractRange");

    private readonly WaitSeconds _rangeWait = new(RangeCheckPeriod);
    private SeaBed? _seaBed;
    private float _floorClearance;

    private void StartCheckRange() => StartRoutine(nameof(cr_CheckRange), cr_CheckRange());

    protected override void OnFrame()
    {
        if (!ally || player == null) return;
        float dt = World.Clock.DeltaTime;
        // A dead creature, or one removed or put back in the pool, is no enemy to stay on any more.
        if (enemy != null && (enemy.hp <= 0f || !enemy.IsAlive() || !enemy.Owner.ActiveInHierarchy)) current_agrro_time = 0f;
        if (current_agrro_time > 0f) current_agrro_time -= dt;
        else
        {
            enemy = null;
            target = player.Transform;
            anim.SetBool("Agrro", false);
        }
        if (current_attack_cd > 0f) current_attack_cd -= dt;
        else anim.SetTrigger("AttackEnable");
    }

    private IEnumerator cr_CheckRange()
    {
        while (true)
        {
            yield return _rangeWait;
            CheckRange();
        }
    }

    private void CheckRange()
    {
        if (!ally || target == null) return;
        float d2 = Vector3.DistanceSquared(Transform.Position, target.Position);
        out_of_range = d2 > (enemy != null ? attack_range_sqr : follow_range_sqr);
        anim.SetBool(InterractRangeId, !out_of_range);
    }

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        float dt = World.Clock.FixedDeltaTime;
        var t = Transform;
        var to = target.Position - t.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            target_rotation = MathX.LookRotation(to);
            t.Rotation = MathX.Slerp(t.Rotation, target_rotation, dt * rotation_speed);
        }
        if (out_of_range) t.Translate(MathX.Forward * (move_speed * dt), Space.Self);
        _seaBed?.KeepAbove(t, _floorClearance);
    }
}
