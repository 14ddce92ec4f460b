// The preview's two looks: clear air with a far haze above the surface, short blue-green fog and a
// dimmer light below it. Applied to the scene's render settings as the camera crosses the surface.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game;

public sealed class PreviewSeaLook : Component
{
    public RenderSettings? Settings;
    public Vector3 AirFogColor = new(0.7f, 0.82f, 0.9f);
    public float AirFogStart = 80f;
    public float AirFogEnd = 320f;
    public Vector3 AirAmbient = new(0.45f, 0.5f, 0.55f);
    public Vector3 WaterFogColor = new(0.07f, 0.36f, 0.45f);
    public float WaterFogStart = 4f;
    public float WaterFogEnd = 70f;
    public Vector3 WaterAmbient = new(0.32f, 0.46f, 0.5f);

    public bool Underwater { get; private set; }

    public void Apply(Vector3 cameraPosition)
    {
        if (Settings == null) return;
        Underwater = Settings.IsUnderwater(cameraPosition);
        Settings.Fog = true;
        Settings.FogColor = Underwater ? WaterFogColor : AirFogColor;
        Settings.FogStart = Underwater ? WaterFogStart : AirFogStart;
        Settings.FogEnd = Underwater ? WaterFogEnd : AirFogEnd;
        Settings.AmbientColor = Underwater ? WaterAmbient : AirAmbient;
    }
}
