// The view the renderer draws: lens, clear colour, cull distances per layer, and hooks for later effects.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Rendering;

public sealed class Camera : Component
{
    public const int LayerCount = 32;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    /// <summary>Red, green, blue, alpha in 0 … 1; under the sky gradient when the scene has one.</summary>
    public Vector4 ClearColor = new(0.2f, 0.45f, 0.65f, 1f);
    /// <summary>Per object layer, how far objects are drawn; 0 means <see cref="Far"/>.</summary>
    public readonly float[] LayerCullDistances = new float[LayerCount];
    public bool IsMain = true;
    /// <summary>Name of an off-screen picture this camera draws into (a map view); null draws to the window.</summary>
    public string? TargetTexture;
    /// <summary>Size in pixels of the off-screen picture named by <see cref="TargetTexture"/>.</summary>
    public int TargetWidth = 512;
    public int TargetHeight = 512;
    /// <summary>Name of a full-screen effect laid over this camera's image, and its strength 0 … 1.</summary>
    public string? PostEffect;
    public float PostEffectStrength;

    /// <summary>How far objects of a layer are drawn.</summary>
    public float CullDistance(int layer)
    {
        float d = layer >= 0 && layer < LayerCount ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, Far) : Far;
    }

    public Matrix4x4 ViewMatrix => ViewMath.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix(float aspect) => ViewMath.Perspective(FieldOfView, aspect, Near, Far);

    /// <summary>The camera the window shows: the first active main camera, else the first active one.</summary>
    public static Camera? FindMain(Scene scene, List<Camera> scratch)
    {
        scratch.Clear();
        scene.FindObjectsOfType(scratch);
        Camera? any = null;
        foreach (var c in scratch)
        {
            if (!c.IsActiveAndEnabled || c.TargetTexture != null) continue;
            if (c.IsMain) return c;
            any ??= c;
        }
        return any;
    }
}
