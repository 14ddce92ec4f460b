// The overhead map panel: while it is open the map camera is on and the surface is seen from above
// without fog; closing it puts the surface back as it was and the fog on.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Player;

public sealed class MapBox : Component
{
    public Transform water = null!;
    public SceneObject map_camera = null!;
    /// <summary>The surface's y scale before the map opened.</summary>
    public float water_sign = 1f;

    protected override void OnEnabled()
    {
        var s = water.LocalScale;
        water_sign = s.Y;
        water.LocalScale = new Vector3(s.X, MathF.Abs(s.Y), s.Z);
        map_camera.SetActive(true);
        SetFog(false);
    }

    protected override void OnDisabled()
    {
        if (!water.Owner.IsDestroyed)
        {
            var s = water.LocalScale;
            water.LocalScale = new Vector3(s.X, water_sign, s.Z);
        }
        if (map_camera.IsAlive()) map_camera.SetActive(false);
        SetFog(true);
    }

    private void SetFog(bool on)
    {
        var settings = RenderSettings.Find(Owner.Scene);
        if (settings != null) settings.Fog = on;
    }

    /// <summary>The HUD's map button: opens the panel, or closes it when open.</summary>
    public void Toggle() => Owner.SetActive(!Owner.ActiveSelf);
}
