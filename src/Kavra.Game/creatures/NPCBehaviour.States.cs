// The creature's four states: switching between them, the calm states' timer, and the switches
// the range checks of the variants use.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Maths;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour
{
    // Set while the timer itself switches state, so it carries on instead of being restarted.
    private bool _inStateTimer;

    /// <summary>Alarms a calm creature: it flees when a coward, else attacks; a player in the creature's
    /// calm area does not alarm it.</summary>
    public void ToBattleState()
    {
        if (state is States.Idle or States.Walk && !PlayerSheltered) SetState(coward ? States.Panic : States.Agressive);
    }

    /// <summary>Calms an alarmed creature down.</summary>
    public void ToSimpleState()
    {
        if (state is States.Agressive or States.Panic) SetState(States.Idle);
    }

    private void SetState(States next)
    {
        if (Dead) return;
        state = next;
        switch (next)
        {
            case States.Idle:
                Idle = true;
                Agrro = false;
                speed = 0f;
                StartStateTimer();
                break;
            case States.Walk:
                Walk = true;
                Agrro = false;
                speed = walk_speed;
                NewRandomHeading();
                StartStateTimer();
                break;
            case States.Agressive:
                Agrro = true;
                speed = dash_speed;
                target = player.playerNoseTip;
                StopRoutine(nameof(cr_StateTimer));
                break;
            case States.Panic:
                Agrro = true;
                speed = dash_speed;
                NewRandomHeading();
                StopRoutine(nameof(cr_StateTimer));
                break;
        }
    }

    private void StartStateTimer()
    {
        if (_inStateTimer) return;
        StopRoutine(nameof(cr_StateTimer));
        StartRoutine(nameof(cr_StateTimer), cr_StateTimer);
    }

    /// <summary>A random horizontal heading, as a turn about the vertical axis only.</summary>
    private void NewRandomHeading()
    {
        var p = MathX.NormalizedOrZero(World.Random.InsideUnitSphere);
        var flat = new Vector3(p.X, 0f, p.Z);
        if (flat.LengthSquared() < 1e-8f) flat = MathX.Forward;
        target_rotation = MathX.YawOnly(MathX.LookRotation(flat));
    }

    // One routine runs for as long as the creature stays calm: each pass waits, then picks the next
    // state. Kept, since every switch to a calm state starts it again.
    private TimerRoutine? _stateTimer;
    private TimerRoutine cr_StateTimer => _stateTimer ??= new(() => World.Random.Range(min_state_time, max_state_time), NextCalmState, repeat: true);

    private void NextCalmState()
    {
        var next = World.Random.Value < mobility ? States.Walk : States.Idle;
        _inStateTimer = true;
        try
        {
            SetState(next);
        }
        finally
        {
            _inStateTimer = false;
        }
    }
}
