// A decorative fish: wanders horizontally at one unit per second around the point where it started,
// turning smoothly toward each new destination.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;

namespace Kavra.Game.Creatures;

public sealed class FishMovements : Component
{
    private const float ArriveDistance = 0.1f;

    public Vector3 startingPoint;
    public float maxDist;
    public Vector3 rndShift;

    protected override void OnStarted()
    {
        startingPoint = Transform.Position;
        NewDestination();
    }

    protected override void OnFrame()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, rndShift) <= ArriveDistance)
        {
            NewDestination();
            return;
        }
        float dt = World.Clock.DeltaTime;
        Transform.Position = MathX.MoveTowards(position, rndShift, dt);
        var look = MathX.LookRotation(rndShift - position);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, MathX.Clamp01(dt));
    }

    /// <summary>Bounces away from what it hit, staying within its wander radius of home.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        World.Log.Debug("Collision");
        var away = startingPoint + collision.Normal * maxDist;
        rndShift = new Vector3(away.X, startingPoint.Y, away.Z);
    }

    private void NewDestination()
    {
        var p = startingPoint + World.Random.InsideUnitSphere * maxDist;
        rndShift = new Vector3(p.X, startingPoint.Y, p.Z);
    }
}
