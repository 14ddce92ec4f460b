// Grows a world-space object with its distance from a target, so it stays readable far away.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Game.Player;

public sealed class PopupScaler : Component
{
    public float max_scale = 5f;
    public float min_scale = 1f;
    public float max_range_sqr = 10000f;
    public Transform? target;
    public Vector3 one = Vector3.One;

    protected override void OnFrame()
    {
        if (target == null) return;
        float d = Math.Clamp(Vector3.DistanceSquared(target.Position, Transform.Position), 0f, max_range_sqr);
        Transform.LocalScale = one * (min_scale + d / max_range_sqr * (max_scale - min_scale));
    }
}
