// Laid over the picture while the camera is under water: a blue tint (unless an image effect lays it
// on instead) and slow, slanted light shafts that fade with depth and when the camera looks down.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal static class UnderwaterOverlay
{
    private const int ShaftCount = 7;

    /// <param name="tint">False when an image effect lays the tint on instead.</param>
    public static void Draw(RenderSettings s, Camera camera, float time, int width, int height, bool tint)
    {
        var colour = s.UnderwaterTint;
        if (tint && colour.W > 0f) Raylib.DrawRectangle(0, 0, width, height, RaylibConvert.ToColor(colour));
        float depth = MathF.Max(0f, s.WaterLevel - camera.Transform.Position.Y);
        float lookUp = Math.Clamp(camera.Transform.Forward.Y * 1.5f + 0.6f, 0f, 1f);
        float strength = 0.16f * MathF.Exp(-depth * 0.06f) * lookUp;
        if (strength < 0.01f) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ShaftCount; i++)
        {
            float seed = i * 1.618f;
            float x = (i + 0.5f) / ShaftCount + 0.05f * MathF.Sin(time * 0.23f + seed * 3f);
            float w = width * (0.035f + 0.03f * (0.5f + 0.5f * MathF.Sin(seed * 5.1f)));
            float pulse = 0.55f + 0.45f * MathF.Sin(time * (0.4f + 0.1f * i) + seed * 2f);
            float top = x * width;
            float slant = width * 0.18f;
            float len = height * (0.75f + 0.2f * MathF.Sin(seed * 7f));
            byte a = RaylibConvert.ToByte(strength * pulse);
            var c = RaylibConvert.ToColor(Vector3.Min(s.FogColor * 1.6f + new Vector3(0.25f), Vector3.One));
            // Quads go counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
            Rlgl.Color4ub(c.R, c.G, c.B, a);
            Rlgl.Vertex2f(top, 0f);
            Rlgl.Color4ub(c.R, c.G, c.B, 0);
            Rlgl.Vertex2f(top + slant, len);
            Rlgl.Color4ub(c.R, c.G, c.B, 0);
            Rlgl.Vertex2f(top + slant + w * 1.6f, len);
            Rlgl.Color4ub(c.R, c.G, c.B, a);
            Rlgl.Vertex2f(top + w, 0f);
        }
        Rlgl.End();
        Raylib.EndBlendMode();
    }
}
