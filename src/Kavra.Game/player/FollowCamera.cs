// The player's camera: stays behind and a little above the creature, turns with it smoothly, and
// looks slightly ahead of it. It never dips into the sea floor.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Game.Core;

namespace Kavra.Game.Player;

public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 13f;
    public float height = 3.6f;
    public float look_ahead = 6f;
    public float stiffness = 5f;
    public float water_level;
    /// <summary>How far the lens keeps above the floor under it.</summary>
    public float floor_clearance = 1.5f;

    private bool _placed;
    private SeaBed? _seaBed;

    protected override void OnLateFrame()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        var yaw = MathX.YawOnly(target.Rotation);
        var back = Vector3.Transform(-MathX.Forward, yaw);
        var wanted = target.Position + back * distance + Vector3.UnitY * height;
        // Near the surface, keep the camera off the water plane itself so it is clearly above or below.
        if (MathF.Abs(wanted.Y - water_level) < 0.6f) wanted.Y = water_level + (wanted.Y >= water_level ? 0.6f : -0.6f);
        float dt = World.Clock.UnscaledDeltaTime;
        Transform.Position = _placed ? Vector3.Lerp(Transform.Position, wanted, Math.Min(1f, dt * stiffness)) : wanted;
        if (!_placed) _seaBed = SeaBed.Find(World);
        _seaBed?.KeepAbove(Transform, floor_clearance);
        _placed = true;
        var focus = target.Position + Vector3.Transform(MathX.Forward, yaw) * look_ahead;
        Transform.LookAt(focus);
    }
}
