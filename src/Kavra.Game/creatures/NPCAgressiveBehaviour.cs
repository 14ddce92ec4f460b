// A creature that raises and drops its own alarm by the player's distance, checked once a second.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public sealed class NPCAgressiveBehaviour : NPCBehaviour
{
    /// <summary>A squared length: 400 means 20 units.</summary>
    public float agrro_range_sqr;

    private readonly WaitSeconds _second = new(1f);

    public override void Init()
    {
        base.Init();
        StartRoutine(nameof(cr_Check), cr_Check());
    }

    private IEnumerator cr_Check()
    {
        var p = player;
        while (true)
        {
            yield return _second;
            if (Vector3.DistanceSquared(p.position, trans.Position) < agrro_range_sqr) ToBattleState();
            else ToSimpleState();
        }
    }
}
