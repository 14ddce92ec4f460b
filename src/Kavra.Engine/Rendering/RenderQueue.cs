// What one camera sees this frame: the visible mesh renderers with their world matrices,
// opaque ones nearest first, translucent ones farthest first.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Rendering;

/// <summary>A renderer to draw, its world matrix, its squared distance from the camera and the mesh for that distance.</summary>
public readonly record struct RenderItem(MeshRenderer Renderer, Matrix4x4 World, float DistanceSquared, MeshData Mesh);

public sealed class RenderQueue
{
    private static readonly Comparison<RenderItem> NearFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private static readonly Comparison<RenderItem> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly List<MeshRenderer> _renderers = new();

    public List<RenderItem> Opaque { get; } = new();
    public List<RenderItem> Transparent { get; } = new();
    /// <summary>Renderers skipped this frame for distance, fog or being out of view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>
    /// Fills the lists for a camera. Nothing beyond the camera's cull distance for the object's layer is
    /// kept, nor, with fog on, anything wholly past the fog's end, where it would be drawn in fog colour anyway.
    /// </summary>
    public void Collect(Scene scene, Camera camera, float aspect, RenderSettings settings)
    {
        Opaque.Clear();
        Transparent.Clear();
        CulledCount = 0;
        _renderers.Clear();
        scene.FindObjectsOfType(_renderers);
        var eye = camera.Transform.Position;
        var frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        float fogLimit = settings.Fog ? settings.FogEnd : float.MaxValue;
        foreach (var r in _renderers)
        {
            if (!r.Visible || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            var world = r.Transform.LocalToWorld;
            var scale = r.Transform.LossyScale;
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var center = Vector3.Transform(r.Mesh.BoundsCenter, world);
            float radius = r.Mesh.BoundsRadius * maxScale;
            float limit = MathF.Min(camera.CullDistance(r.Owner.Layer), fogLimit);
            float d2 = Vector3.DistanceSquared(center, eye);
            float reach = limit + radius;
            if (d2 > reach * reach || !frustum.Intersects(center, radius))
            {
                CulledCount++;
                continue;
            }
            (r.IsTransparent ? Transparent : Opaque).Add(new RenderItem(r, world, d2, r.MeshAt(d2)!));
        }
        Opaque.Sort(NearFirst);
        Transparent.Sort(FarFirst);
    }
}
