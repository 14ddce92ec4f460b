// The map's overhead camera: hangs high above the Kavra looking straight down, north at the top.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game.Player;

public sealed class MapCamera : Component
{
    public Transform target = null!;
    public float water_level;
    /// <summary>Height above the sea surface.</summary>
    public float height = 160f;

    protected override void OnEnabled() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, water_level + height, p.Z);
        Transform.Rotation = MathX.Euler(90f, 0f, 0f);
    }
}
