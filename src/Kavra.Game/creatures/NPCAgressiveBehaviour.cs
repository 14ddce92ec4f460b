// A creature that raises and drops its own alarm by the player's distance, checked once a second.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public sealed class NPCAgressiveBehaviour : NPCBehaviour
{
    /// <summary>A squared length: 400 means 20 units.</summary>
    public float agrro_range_sqr;

    public override void Init()
    {
        base.Init();
        StartRoutine(nameof(cr_Check), cr_Check);
    }

    private TimerRoutine? _check;
    // Kept, since the creature starts it at every spawn.
    private TimerRoutine cr_Check => _check ??= new(static () => 1f, Check, repeat: true);

    private void Check()
    {
        if (Vector3.DistanceSquared(player.position, trans.Position) < agrro_range_sqr) ToBattleState();
        else ToSimpleState();
    }
}
