// The scene's last pass: the scene is drawn into an off-screen picture (the window's size or smaller,
// at the render scale), then copied to the window through the effect's shaders as a grid of small
// quads. The sway is worked out at the grid's corners, which keeps the per-pixel work to one read and
// a blend; a picture drawn smaller than the window is stretched with smoothing and, under water,
// sharpened again with two more reads.
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class PostEffectPass : IDisposable
{
    /// <summary>How far the picture sways under water, as a fraction of the window.</summary>
    private const float Wobble = 0.0022f;
    /// <summary>Grid cells across and down; fine enough that the sway's shortest wave spans several cells.</summary>
    private const int Columns = 48, Rows = 27;
    /// <summary>How strongly a stretched picture is sharpened: enough to bring edges back, not to ring.</summary>
    private const float Sharpening = 0.55f;

    private readonly Shader _underwater;
    private readonly int _texture, _time, _strength, _tint, _wobble, _texel, _sharpen;
    private RenderTexture2D _frame;
    private bool _hasFrame;

    public PostEffectPass(string shaderFolder)
    {
        _underwater = ShaderProgram.Compile(shaderFolder, "underwater", "underwater.vs", "underwater.fs");
        _texture = Raylib.GetShaderLocation(_underwater, "texture0");
        _time = Raylib.GetShaderLocation(_underwater, "time");
        _strength = Raylib.GetShaderLocation(_underwater, "strength");
        _tint = Raylib.GetShaderLocation(_underwater, "tint");
        _wobble = Raylib.GetShaderLocation(_underwater, "wobble");
        _texel = Raylib.GetShaderLocation(_underwater, "texel");
        _sharpen = Raylib.GetShaderLocation(_underwater, "sharpen");
    }

    /// <summary>Whether the camera asks for an effect this pass knows, strongly enough to show.</summary>
    public static bool Wants(Camera camera) =>
        camera.PostEffect == "underwater" && camera.PostEffectStrength > 0.001f;

    /// <summary>Points drawing at the off-screen picture; the scene is drawn next, then <see cref="End"/>.</summary>
    public void Begin(int width, int height)
    {
        if (!_hasFrame || _frame.Texture.Width != width || _frame.Texture.Height != height)
        {
            if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
            _frame = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            // A swayed read past the edge takes the edge's colour instead of the far side's.
            Raylib.SetTextureWrap(_frame.Texture, TextureWrap.Clamp);
            // Smooth reads: a stretched picture has no blocks, and the sharpening reads between pixels.
            Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
            _hasFrame = true;
        }
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>
    /// Copies the picture to the window's <paramref name="width"/> × <paramref name="height"/> pixels,
    /// through the effect when <paramref name="effect"/> (tinted by the scene's underwater colour).
    /// </summary>
    public void End(Camera camera, RenderSettings settings, float time, bool effect, int width, int height)
    {
        Raylib.EndTextureMode();
        if (!effect)
        {
            Stretch(width, height);
            return;
        }
        int w = width, h = height;
        var texel = new System.Numerics.Vector2(1f / _frame.Texture.Width, 1f / _frame.Texture.Height);
        bool stretched = _frame.Texture.Width < width || _frame.Texture.Height < height;
        Raylib.SetShaderValue(_underwater, _texture, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_underwater, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_underwater, _strength, Math.Clamp(camera.PostEffectStrength, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_underwater, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_underwater, _sharpen, stretched ? Sharpening : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_underwater, _tint, settings.UnderwaterTint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_underwater, _wobble, Wobble, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_underwater);
        // The picture covers the window whole: nothing to blend with.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_frame.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < Rows; row++)
        {
            float v0 = (float)row / Rows, v1 = (float)(row + 1) / Rows;
            for (int col = 0; col < Columns; col++)
            {
                float u0 = (float)col / Columns, u1 = (float)(col + 1) / Columns;
                // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
                Corner(u0, v0, w, h);
                Corner(u0, v1, w, h);
                Corner(u1, v1, w, h);
                Corner(u1, v0, w, h);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    // Above water the picture is only stretched: one smoothed read a pixel, without the grid or the
    // sharpening, which cost more there than the smaller picture saved.
    private void Stretch(int width, int height)
    {
        var t = _frame.Texture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Off-screen pictures are stored bottom row first, so the picture is read upside down.
    private static void Corner(float u, float v, int w, int h)
    {
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(u * w, v * h);
    }

    public void Dispose()
    {
        if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
        Raylib.UnloadShader(_underwater);
    }
}
