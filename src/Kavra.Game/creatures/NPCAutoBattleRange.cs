// A separate once-a-second alarm check for any creature object: alarms its creature when the player
// is within a squared range and calms it outside. Runs while the component is enabled.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public sealed class NPCAutoBattleRange : Component
{
    /// <summary>A squared length: 400 means 20 units.</summary>
    public float agrro_range_sqr;
    public NPCBehaviour? linked_npc;
    public PlayerController? player;

    protected override void OnStarted() => player = PlayerController.Instance;

    protected override void OnEnabled()
    {
        linked_npc = GetComponent<NPCBehaviour>();
        StartRoutine(nameof(cr_Check), cr_Check);
    }

    protected override void OnDisabled() => StopRoutine(nameof(cr_Check));

    private TimerRoutine? _check;
    // Kept, since the object starts it each time it is switched on (every spawn).
    private TimerRoutine cr_Check => _check ??= new(static () => 1f, Check, repeat: true);

    private void Check()
    {
        if (linked_npc == null || player == null) return;
        if (Vector3.DistanceSquared(player.position, Transform.Position) < agrro_range_sqr) linked_npc.ToBattleState();
        else linked_npc.ToSimpleState();
    }
}
