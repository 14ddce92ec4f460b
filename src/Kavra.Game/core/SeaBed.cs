// The sea floor as the lower bound of everything that swims. The Kavra, its companions and mission
// creatures are kinematic and every swimmer is moved by code, so the terrain's own push-out does not
// hold them: each keeps itself above this surface after its own step, and so does the camera.
using Kavra.Engine.Core;
using Kavra.Engine.Physics;

namespace Kavra.Game.Core;

public sealed class SeaBed : Component
{
    public TerrainCollider floor = null!;

    private static SeaBed? _instance;

    /// <summary>The floor of the loaded game scene, or none (the menu, bare test scenes).</summary>
    public static SeaBed? Find(World world)
    {
        if (!_instance.IsAlive()) _instance = world.FindObjectOfType<SeaBed>();
        return _instance;
    }

    /// <summary>How far a body's centre keeps off the floor: the radius of its solid capsule or sphere.</summary>
    public static float ClearanceOf(SceneObject o)
    {
        float radius = 0f;
        var components = o.Components;
        for (int i = 0; i < components.Count && radius <= 0f; i++)
            radius = components[i] switch
            {
                CapsuleCollider { IsTrigger: false } capsule => capsule.Radius,
                SphereCollider { IsTrigger: false } sphere => sphere.Radius,
                _ => 0f,
            };
        var s = o.Transform.LossyScale;
        return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>Lifts the transform to at least <paramref name="clearance"/> above the floor under it.</summary>
    public void KeepAbove(Transform t, float clearance)
    {
        var field = floor.HeightField;
        if (field == null) return;
        var p = t.Position;
        float lowest = field.GetHeight(p.X, p.Z) + clearance;
        if (p.Y < lowest) t.Position = p with { Y = lowest };
    }

    internal static void ResetInstance() => _instance = null;
}
