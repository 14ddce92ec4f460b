// A point that wanders from one random spot to the next around a centre; a mission shoal swims after it.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Routines;
using Kavra.Game.Missions;

namespace Kavra.Game.Creatures;

public sealed class ShoalTarget : Component
{
    /// <summary>Targets never pick a spot above this height, so a shoal stays in the sea.</summary>
    private const float MaxHeight = 100f;
    /// <summary>A move gives up and jumps after this many steps.</summary>
    private const int MaxSteps = 100;

    public Transform? Center;
    public float Radius = 1f;
    public float Speed = 1f;
    public Vector3 dbg_RandomPosition;
    public Vector3 dbg_Target;

    private WaitSeconds _step = null!;

    /// <summary>A new random offset from the centre, inside the ball of <see cref="Radius"/>.</summary>
    public Vector3 RandomPosition
    {
        get
        {
            var offset = World.Random.InsideUnitSphere * Radius;
            if (Center != null && offset.Y + Center.Position.Y > MaxHeight) offset.Y = 0f;
            dbg_RandomPosition = offset;
            return offset;
        }
    }

    protected override void OnStarted() => Play();

    public void Play()
    {
        _step ??= new WaitSeconds(World.Clock.FixedDeltaTime);
        StartRoutine(nameof(cr_Move), cr_Move(RandomPosition));
    }

    private IEnumerator cr_Move(Vector3 offset)
    {
        while (Center != null)
        {
            _step.Seconds = World.Clock.FixedDeltaTime;
            var destination = offset + Center.Position;
            dbg_Target = destination;
            var direction = Vector3.Normalize(destination - Transform.Position);
            float d = Vector3.Distance(Transform.Position, destination);
            int steps = 0;
            while (d > Speed && steps < MaxSteps)
            {
                d = Vector3.Distance(Transform.Position, destination);
                Transform.Position += direction * Speed * World.Clock.FixedDeltaTime;
                yield return _step;
                steps++;
            }
            Transform.Position = destination;
            // A move that needed no step still waits one, so a target already at its spot cannot spin the frame.
            if (steps == 0) yield return _step;
            offset = RandomPosition;
        }
    }
}
