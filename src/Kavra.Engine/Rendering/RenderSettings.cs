// The scene's look: fog, ambient light, sun, sky colours and the water surface the underwater look depends on.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.Rendering;

/// <summary>
/// Put one on any object of a scene; the renderer uses the first one it finds, or its own defaults.
/// Components that switch the look (say, when the camera dives) change these fields.
/// </summary>
public sealed class RenderSettings : Component
{
    public bool Fog = true;
    public Vector3 FogColor = new(0.62f, 0.76f, 0.86f);
    /// <summary>Linear fog: clear up to FogStart, fully fog-coloured at FogEnd (world units from the camera).</summary>
    public float FogStart = 60f;
    public float FogEnd = 220f;
    public Vector3 AmbientColor = new(0.42f, 0.46f, 0.5f);
    /// <summary>The direction sunlight travels (pointing away from the sun).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    public Vector3 SunColor = new(1f, 0.96f, 0.88f);
    public Vector3 SkyTopColor = new(0.22f, 0.48f, 0.82f);
    public Vector3 SkyHorizonColor = new(0.7f, 0.84f, 0.93f);
    /// <summary>Height of the water surface; the camera below it sees the underwater look.</summary>
    public float WaterLevel;
    public bool HasWater = true;
    /// <summary>Colour laid over the picture under water; alpha is its strength.</summary>
    public Vector4 UnderwaterTint = new(0.05f, 0.32f, 0.45f, 0.22f);

    public bool IsUnderwater(Vector3 cameraPosition) => HasWater && cameraPosition.Y < WaterLevel;

    /// <summary>The active settings of a scene, or null when it has none.</summary>
    public static RenderSettings? Find(Scene scene) => scene.FindObjectOfType<RenderSettings>();
}
