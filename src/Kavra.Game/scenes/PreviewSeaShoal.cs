// A small fish of the preview's shoal: circles a centre at its own radius, depth and pace.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Game;

public sealed class PreviewSeaShoal : Component
{
    public Vector3 Center;
    public float Radius = 10f;
    /// <summary>Degrees per second around the centre; negative swims the other way.</summary>
    public float AngularSpeed = 20f;
    public float Angle;
    public float Bob = 0.6f;

    protected override void OnFrame()
    {
        Angle += AngularSpeed * World.Clock.DeltaTime;
        float a = Angle * MathX.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, MathF.Sin(a * 2.3f) * Bob, MathF.Cos(a) * Radius);
        // Tangent of the circle: the way it swims.
        var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(AngularSpeed);
        Transform.SetPositionAndRotation(p, MathX.LookRotation(dir));
    }
}
