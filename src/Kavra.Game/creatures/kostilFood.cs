// Keeps a pooled food item from standing too high in its parent: a tenth of a second after it starts
// or is handed out again, a local height above 20 is brought down to 20.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;

namespace Kavra.Game.Creatures;

public sealed class kostilFood : Component
{
    public const float MaxLocalHeight = 20f;
    public const float CheckDelay = 0.1f;

    private readonly WaitSeconds _delay = new(CheckDelay);

    protected override void OnStarted() => Schedule();

    protected override void OnEnabled() => Schedule();

    private void Schedule() => StartRoutine(nameof(cr_Check), cr_Check());

    private IEnumerator cr_Check()
    {
        yield return _delay;
        var p = Transform.LocalPosition;
        if (p.Y > MaxLocalHeight) Transform.LocalPosition = new Vector3(p.X, MaxLocalHeight, p.Z);
    }
}
