// The menu's background camera: drifts slowly round a wide circle under water, bobbing a little and
// looking ahead along its path, so the sea behind the menu is alive.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game.UI;

public sealed class MenuSeaCamera : Component
{
    public float radius = 70f;
    public float depth = -22f;
    public float degrees_per_second = 2.5f;
    public float bob = 1.5f;
    public float angle;

    protected override void OnStarted() => Place();

    protected override void OnLateFrame()
    {
        angle += degrees_per_second * World.Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = angle * MathX.Deg2Rad;
        var p = new Vector3(MathF.Sin(a) * radius, depth + MathF.Sin(a * 3.1f) * bob, MathF.Cos(a) * radius);
        float ahead = a + 0.35f * MathF.Sign(degrees_per_second == 0f ? 1f : degrees_per_second);
        var look = new Vector3(MathF.Sin(ahead) * radius, depth - 6f, MathF.Cos(ahead) * radius);
        Transform.Position = p;
        Transform.LookAt(look);
    }
}
