// What lies behind the scene: a sky gradient down to the horizon above water, and under water a
// glow from the surface fading into the deep, both meeting the fog colour at the horizon. Below the
// horizon above water the picture is one colour, which the clear at the start of the frame lays
// down for next to nothing, so only the sky is drawn as a shape.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal static class Backdrop
{
    /// <summary>Clears the picture to the colour below the horizon, then draws the rest of the backdrop.</summary>
    public static void Draw(RenderSettings s, bool underwater, float horizonY, int width, int height)
    {
        int h = (int)Math.Clamp(horizonY, 0f, height);
        if (!underwater)
        {
            Raylib.ClearBackground(RaylibConvert.ToColor(s.Fog ? s.FogColor : s.SkyHorizonColor));
            if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, RaylibConvert.ToColor(s.SkyTopColor), RaylibConvert.ToColor(s.SkyHorizonColor));
            return;
        }
        var fog = s.FogColor;
        var mid = RaylibConvert.ToColor(fog);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, RaylibConvert.ToColor(Vector3.Min(fog * 1.45f + new Vector3(0.04f), Vector3.One)), mid);
        if (h < height) Raylib.DrawRectangleGradientV(0, h, width, height - h, mid, RaylibConvert.ToColor(fog * 0.35f));
    }

    /// <summary>Window row of the horizon: where a far level point straight ahead lands.</summary>
    public static float HorizonRow(Camera camera, Matrix4x4 view, Matrix4x4 projection, Vector2 screen)
    {
        var eye = camera.Transform.Position;
        var f = camera.Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f) return f.Y > 0f ? screen.Y : 0f;
        var far = eye + Vector3.Normalize(flat) * camera.Far * 0.9f;
        return ViewMath.Project(far, view, projection, screen, out var pixel, out _) ? pixel.Y : (f.Y > 0f ? screen.Y : 0f);
    }
}
