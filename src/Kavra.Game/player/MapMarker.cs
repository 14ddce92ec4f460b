// The Kavra's arrow at the centre of the map: the map keeps north up, so the arrow turns instead.
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game.Player;

public sealed class MapMarker : Component
{
    public Transform target = null!;
    /// <summary>The turn, counter-clockwise in degrees, that makes the picture point north (up).</summary>
    public float north_turn;

    protected override void OnLateFrame()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        // A turn to the right is clockwise on a map seen from above, counter-clockwise is what images turn by.
        Transform.LocalRotation = MathX.Euler(0f, 0f, north_turn - target.EulerAngles.Y);
    }
}
