// The creature of a bring mission: swims after the player at the player's own speed, stands when
// close, and once it touches its mother swims to her and completes the mission a second later.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Routines;
using Kavra.Game.Core;

namespace Kavra.Game.Allies;

public sealed class FollwingAnimals : Component
{
    public const string MotherTag = "Mother";
    public const string PlayerTag = "Player";
    public const float CheckPeriod = 1f;
    public const float CompleteDelay = 1f;

    /// <summary>A squared length: 16 stops it 4 units from the player.</summary>
    public float Sqr_Range = 16f;
    public float rotation_speed = 2f;
    public float move_speed;
    /// <summary>Last squared distance to the target.</summary>
    public float distance;
    public Transform? myTransform;
    public AnimationController? anim;
    public Transform target = null!;
    public Quaternion target_rotation = Quaternion.Identity;
    public bool TofindMother;
    /// <summary>Ceiling of its swimming; the scene puts it at the sea surface so it never leaves the water.</summary>
    public float max_height = 102f;

    private readonly WaitSeconds _checkWait = new(CheckPeriod);
    private float _followRotation;
    private SeaBed? _seaBed;
    private float _floorClearance;
    private readonly Dictionary<SceneObject, int> _touching = new();

    public Transform MyTransform => myTransform ??= Transform;

    public Vector3 position
    {
        get => MyTransform.Position;
        set => MyTransform.Position = value;
    }

    private static float PlayerSpeed
    {
        get
        {
            var p = MainConroller.Instance!.player;
            return p.base_speed * p.speed_multipler;
        }
    }

    protected override void OnStarted()
    {
        _followRotation = rotation_speed;
        target = MainConroller.Instance!.player.Transform;
        StartRoutine(nameof(cr_CheckRange), cr_CheckRange());
        move_speed = PlayerSpeed;
        _seaBed = SeaBed.Find(World);
        _floorClearance = SeaBed.ClearanceOf(Owner);
    }

    protected override void OnPhysicsStep()
    {
        float dt = World.Clock.FixedDeltaTime;
        var t = MyTransform;
        var to = target.Position - t.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            target_rotation = MathX.LookRotation(to);
            t.Rotation = MathX.Slerp(t.Rotation, target_rotation, dt * rotation_speed);
        }
        t.Translate(MathX.Forward * (move_speed * dt), Space.Self);
        var p = t.Position;
        if (p.Y > max_height) t.Position = p with { Y = max_height };
        _seaBed?.KeepAbove(t, _floorClearance);
    }

    private IEnumerator cr_CheckRange()
    {
        while (true)
        {
            yield return _checkWait;
            if (TofindMother) continue;
            distance = Vector3.DistanceSquared(target.Position, position);
            move_speed = distance > Sqr_Range ? PlayerSpeed : 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Its body and its touch sphere both meet what it touches: one object is one touch.
        var o = other.Owner;
        _touching.TryGetValue(o, out int n);
        _touching[o] = n + 1;
        if (n > 0) return;
        if (o.CompareTag(MotherTag))
        {
            TofindMother = true;
            rotation_speed = 2f;
            target = other.Transform;
            StartRoutine(nameof(cr_Check), cr_Check());
        }
        else if (o.CompareTag(PlayerTag))
        {
            rotation_speed = 0f;
            move_speed = 0f;
        }
    }

    // The player's touch stops it; once the player has moved off, it swims and turns again.
    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Object.CompareTag(PlayerTag)) Resume();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (!_touching.TryGetValue(o, out int n)) return;
        if (n > 1)
        {
            _touching[o] = n - 1;
            return;
        }
        _touching.Remove(o);
        if (o.CompareTag(PlayerTag)) Resume();
    }

    // Exits that arrive while switched off are not heard, so the touches start afresh.
    protected override void OnDisabled() => _touching.Clear();

    private void Resume()
    {
        move_speed = PlayerSpeed;
        if (rotation_speed == 0f) rotation_speed = TofindMother ? 2f : _followRotation;
    }

    private IEnumerator cr_Check()
    {
        World.Log.Debug("Check");
        while (true)
        {
            float d2 = Vector3.DistanceSquared(position, target.Position);
            float k = move_speed / rotation_speed;
            // Both speeds 0 make the limit not a number: the comparison is false and it counts as arrived.
            if (d2 > k * k + 1f)
            {
                World.Log.Debug("Checking");
                yield return null;
                continue;
            }
            yield return null;
            Invoke(nameof(inv_Complete), CompleteDelay);
            yield break;
        }
    }

    public void inv_Complete()
    {
        World.Log.Debug("inv_Complete");
        MainConroller.Instance!.task_controller.CompleteMission();
    }
}
