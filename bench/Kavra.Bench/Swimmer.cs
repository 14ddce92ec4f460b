// Bench component: drifts every frame and, from a routine, turns now and then while staying near home.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;

namespace Kavra.Bench;

internal sealed class Swimmer : Component
{
    public Vector3 Home;
    public float Roam = 1f;
    public int Turns;

    private Vector3 _velocity;
    private WaitSeconds _firstWait = null!;
    private readonly WaitSeconds _turnWait = new(0.5f);

    protected override void OnStarted()
    {
        // Spread the turns over the period, so not every swimmer turns in the same frame.
        _firstWait = new WaitSeconds(World.Random.Range(0f, _turnWait.Seconds));
        StartRoutine("cr_Turn", Turn());
    }

    protected override void OnFrame() => Transform.Translate(_velocity * World.Clock.DeltaTime, Space.World);

    private IEnumerator Turn()
    {
        yield return _firstWait;
        while (true)
        {
            var wander = World.Random.InsideUnitCircle * Roam;
            _velocity = (Home - Transform.Position) * 0.5f + new Vector3(wander.X, 0f, wander.Y);
            Turns++;
            yield return _turnWait;
        }
    }
}
