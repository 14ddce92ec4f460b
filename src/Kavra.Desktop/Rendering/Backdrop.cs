// What lies behind the scene: a sky gradient down to the horizon above water, and under water a
// glow from the surface fading into the deep, both meeting the fog colour at the horizon. Below the
// horizon above water the picture is one colour, which the clear at the start of the frame lays
// down for next to nothing. The gradients are drawn after the opaque surfaces, on the far plane, so
// only the pixels no surface covered are filled: the sea floor hides most of the lower one.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class Backdrop : IDisposable
{
    private readonly Shader _shader;

    public Backdrop(string shaderFolder) =>
        _shader = ShaderProgram.Compile(shaderFolder, "backdrop", "backdrop.vs", "backdrop.fs");

    /// <summary>Clears the picture (colour and depth) to the colour below the horizon, or to the camera's under water.</summary>
    public static void Clear(RenderSettings s, Camera camera, bool underwater) =>
        Raylib.ClearBackground(RaylibConvert.ToColor(underwater ? camera.ClearColor : new Vector4(s.Fog ? s.FogColor : s.SkyHorizonColor, 1f)));

    /// <summary>
    /// Fills what the opaque surfaces left of the picture; call between the opaque and the translucent
    /// surfaces, with the depth test on. <paramref name="horizonY"/> is the horizon's row in pixels from the top.
    /// </summary>
    public void Draw(RenderSettings s, bool underwater, float horizonY, int height)
    {
        float h = Math.Clamp(horizonY, 0f, height) / Math.Max(1, height);
        if (!underwater && h <= 0f) return;
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (!underwater)
        {
            Band(0f, h, RaylibConvert.ToColor(s.SkyTopColor), RaylibConvert.ToColor(s.SkyHorizonColor));
        }
        else
        {
            var fog = s.FogColor;
            var mid = RaylibConvert.ToColor(fog);
            if (h > 0f) Band(0f, h, RaylibConvert.ToColor(Vector3.Min(fog * 1.45f + new Vector3(0.04f), Vector3.One)), mid);
            if (h < 1f) Band(h, 1f, mid, RaylibConvert.ToColor(fog * 0.35f));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    // A full-width band from row fraction top to bottom (0 at the top of the picture), top colour to bottom colour.
    private static void Band(float top, float bottom, Color upper, Color lower)
    {
        float y0 = 1f - 2f * top, y1 = 1f - 2f * bottom;
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, 255);
        Rlgl.Vertex3f(-1f, y1, 1f);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex3f(1f, y0, 1f);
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

    public void Dispose() => Raylib.UnloadShader(_shader);
}
