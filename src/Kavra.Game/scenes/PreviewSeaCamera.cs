// Follows the preview creature from behind and a little above, easing after it, and switches the
// scene's look when it passes through the water surface.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;

namespace Kavra.Game;

public sealed class PreviewSeaCamera : Component
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 2.4f;
    public float LookAhead = 2.5f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow = 4f;
    public HeightField? Floor;
    public float FloorClearance = 1f;
    public PreviewSeaLook? Look;

    private bool _placed;

    protected override void OnLateFrame()
    {
        if (Target == null) return;
        var f = Target.Forward;
        var flat = MathX.NormalizedOrZero(new Vector3(f.X, 0f, f.Z));
        if (flat == Vector3.Zero) flat = MathX.Forward;
        var wanted = Target.Position - flat * Distance + Vector3.UnitY * Height;
        if (Floor != null) wanted.Y = MathF.Max(wanted.Y, Floor.GetHeight(wanted.X, wanted.Z) + FloorClearance);
        float k = _placed ? 1f - MathF.Exp(-Follow * World.Clock.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(Target.Position + flat * LookAhead);
        Look?.Apply(Transform.Position);
    }
}
