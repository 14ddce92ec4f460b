// Bench component: drifts every frame, turns now and then from a routine while staying near home,
// and counts the neighbours its trigger meets.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Routines;

namespace Kavra.Bench;

internal sealed class Swimmer : Component
{
    public Vector3 Home;
    public float Roam = 1f;
    public int Turns;
    public int Meetings;
    public int Partings;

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

    protected override void OnTriggerEnter(Collider other) => Meetings++;

    protected override void OnTriggerExit(Collider other) => Partings++;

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
