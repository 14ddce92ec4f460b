// A fish of the menu's background: swims round its own circle at its own depth and pace.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Rendering;

namespace Kavra.Game.UI;

public sealed class MenuFish : Component
{
    public Vector3 center;
    public float radius = 20f;
    /// <summary>Degrees per second round the centre; negative swims the other way.</summary>
    public float degrees_per_second = 12f;
    public float angle;
    public float bob = 0.8f;
    public MeshRenderer? body;

    protected override void OnFrame()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        angle += degrees_per_second * dt;
        float a = angle * MathX.Deg2Rad;
        var p = center + new Vector3(MathF.Sin(a) * radius, MathF.Sin(a * 2.3f) * bob, MathF.Cos(a) * radius);
        var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(degrees_per_second);
        Transform.SetPositionAndRotation(p, MathX.LookRotation(dir));
        body?.AdvanceSwim(dt);
    }
}
