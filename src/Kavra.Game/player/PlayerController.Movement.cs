// Steering and swimming: turning each frame, moving each physics step under the surface ceiling,
// the swim animation triggers, the jump along its curves and the speed boost.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Routines;
using Kavra.Game.Core;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    private static readonly int SpeedId = Kavra.Engine.Animation.AnimationParameterId.Of("Speed");

    /// <summary>
    /// Lowest Y that Motion's vertical clamp allows; water_level is the upper end of the same
    /// clamp.
    /// </summary>
    public const float FloorDepth = -100f;
    public const float JumpDepth = 2.5f;

    private readonly WaitSeconds _strandedWait = new(2f);
    /// <summary>
    /// Set by Init together with _floorClearance; while it is null, Motion skips the sea bed
    /// correction.
    /// </summary>
    private SeaBed? _seaBed;
    private float _floorClearance;
    private readonly WaitSeconds _dashWait = new(0f);

    private void Rotation()
    {
        // E runs from 1 to 10, so the turn rate runs from 60.25 to 62.5, scaled by frame time
        // below so that it does not depend on the frame rate.
        rotation_speed = E * 0.25f + 60f;
        if (joystic_value.X != 0f)
            trans.Rotate(Vector3.UnitY, joystic_value.X * rotation_speed * World.Clock.FrameDeltaTime, Space.Self);
    }

    private void Motion()
    {
        // cr_Jump moves the body during a leap; the clamp below would pull it straight back to
        // water_level.
        if (jumping) return;
        float y = trans.Position.Y;
        float a = joystic_value.Y;
        // Tired creatures swim slower, but never below 30 %: 10 of 100 energy gives 0.1, raised to
        // 0.3. The float cast avoids integer division and the Max avoids dividing by zero.
        float k = Math.Clamp((float)stats[Kavra.Game.Player.StatType.energy] / Math.Max(1, stats.GetMaxValue(Kavra.Game.Player.StatType.energy)), 0.3f, 1f);
        motion_speed = 0f;
        // Forward thrust works only at or below the surface, and only this direction gets the Dash
        // multiplier.
        if (a > 0f && y <= water_level) motion_speed = k * (a * base_speed * speed_multipler);
        // The input is negative here, so motion_speed is too, and the Translate below moves
        // backwards; cr_EnergyConsume therefore takes its absolute value.
        if (a < 0f) motion_speed = k * (a * back_speed);
        float v = k * (base_speed * heigth_slider.value);
        if (v > 0f && y >= water_level) v = 0f;
        if (step_snd != null) step_snd.Mute = motion_speed == 0f;
        float dt = World.Clock.FixedDeltaTime;
        var p = trans.Position;
        trans.Position = new Vector3(p.X, Math.Clamp(y + v * dt, FloorDepth, water_level), p.Z);
        trans.Translate(MathX.Forward * (motion_speed * dt), Space.Self);
        // Comes last so that it corrects the position left by both the vertical and the forward
        // step.
        _seaBed?.KeepAbove(trans, _floorClearance);
        // Rest and reverse give a ratio of zero or less, so both play at the floor of 0.3.
        anim.SetFloat(SpeedId, Math.Clamp(motion_speed / base_speed, 0.3f, 2f));
    }

    private void SetMotionAnimation()
    {
        var state = anim.CurrentState;
        // No trigger is touched while a bite or a meal plays, so swimming does not interrupt it.
        if (state.IsName("Attack") || state.IsName("Eat")) return;
        float h = heigth_slider.value;
        string trigger;
        // Height input wins over turning: a slider at 0.5 with the stick at 0.9 gives SwimUp.
        if (h > 0.4f) trigger = "SwimUp";
        else if (h < -0.4f) trigger = "SwimDown";
        else if (joystic_value.X > 0.4f) trigger = "SwimRight";
        else if (joystic_value.X < -0.4f) trigger = "SwimLeft";
        else trigger = "Move";
        // Exactly one swim trigger stands at a time, so a stale one never pulls the state back.
        foreach (var other in SwimTriggers)
            if (other != trigger) anim.ResetTrigger(other);
        anim.SetTrigger(trigger);
    }

    private static readonly string[] SwimTriggers = { "Move", "SwimUp", "SwimDown", "SwimLeft", "SwimRight" };

    internal void SetMotionAnimationForTest() => SetMotionAnimation();

    /// <summary>Target of the jump button: leaps out of the water when at or just under the surface.</summary>
    public void Jump()
    {
        if (IsInert) return;
        float y = trans.Position.Y;
        // With water_level at 0, a leap starts only from a Y between -2.5 and 0, both included.
        if (y < water_level - JumpDepth || y > water_level) return;
        Sounder.Instance?.Play(drink_snd, 1f);
        StartRoutine(nameof(cr_Jump), cr_Jump());
    }

    private IEnumerator cr_Jump()
    {
        float T = jump_curves.Time;
        // The indexer clamps at zero, so a price above the energy left just empties the stat.
        stats[Kavra.Game.Player.StatType.energy] -= jump_energy_price;
        jumping = true;
        float t = 0f;
        var S = trans.EulerAngles;
        while (t < T)
        {
            yield return null;
            float dt = World.Clock.DeltaTime;
            t += dt;
            // The position curve acts as a velocity, scaled by dt, while the rotation is set
            // afresh from the starting angles S and so does not add up over frames.
            trans.Translate(jump_curves.GetPosition(t / T) * dt, Space.Self);
            trans.EulerAngles = S + jump_curves.GetRotation(t / T);
        }
        trans.EulerAngles = S;
        // Ending above the surface leaves jumping true, so Motion stays off through the two-second
        // wait that ends in Death.
        if (trans.Position.Y > water_level)
        {
            yield return _strandedWait;
            Death(DeathCause.Stranded, null);
        }
        else
        {
            jumping = false;
        }
    }

    /// <summary>Target of the speed button: a boost for the length of its cooldown.</summary>
    public void Dash()
    {
        if (IsInert) return;
        stats[Kavra.Game.Player.StatType.energy] -= dash_energy_price;
        StartRoutine(nameof(cr_DashCD), cr_DashCD());
    }

    private IEnumerator cr_DashCD()
    {
        float oldMultiplier = speed_multipler;
        float oldSpeed = anim.Speed;
        // E of 1 gives 2, E of 8 gives 5. The old values are kept above and put back once dash_cd
        // seconds have passed.
        speed_multipler = Math.Clamp(E, 2, 5);
        anim.Speed *= speed_multipler;
        _dashWait.Seconds = dash_cd;
        yield return _dashWait;
        speed_multipler = oldMultiplier;
        anim.Speed = oldSpeed;
    }
}
