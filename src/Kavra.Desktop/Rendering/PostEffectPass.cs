// The scene's last pass: the scene is drawn into an off-screen picture (the window's size or smaller,
// at the render scale), then laid over the window as one quad through the pass's shader, which
// stretches it and, under water, tints it. With the underwater effect the picture also sways, is
// sharpened after a stretch and shades towards the corners; without it (above water, the menu) the
// shader is a plainer program of the same file. The tint of a camera under water without the effect
// (the menu's) is laid on here too, instead of as a rectangle blended over the picture.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class PostEffectPass : IDisposable
{
    /// <summary>How far the picture sways under water, as a fraction of the window.</summary>
    private const float Wobble = 0.0022f;
    /// <summary>How much the corners darken under water at the effect's full strength.</summary>
    private const float CornerShade = 0.7f;
    /// <summary>How strongly a stretched picture's steps are tightened: edges come back without blocks.</summary>
    private const float Sharpening = 0.6f;

    private readonly Shader _sway, _plain;
    private readonly int _swayTint, _time, _wobble, _shade, _texSize, _sharpen, _plainTint;
    private RenderTexture2D _frame;
    private bool _hasFrame;

    public PostEffectPass(string shaderFolder)
    {
        _sway = ShaderProgram.Compile(shaderFolder, "underwater", "underwater.vs", "underwater.fs", "SWAY");
        _plain = ShaderProgram.Compile(shaderFolder, "stretch", "underwater.vs", "underwater.fs");
        _swayTint = Raylib.GetShaderLocation(_sway, "tint");
        _time = Raylib.GetShaderLocation(_sway, "time");
        _wobble = Raylib.GetShaderLocation(_sway, "wobble");
        _shade = Raylib.GetShaderLocation(_sway, "shade");
        _texSize = Raylib.GetShaderLocation(_sway, "texSize");
        _sharpen = Raylib.GetShaderLocation(_sway, "sharpen");
        _plainTint = Raylib.GetShaderLocation(_plain, "tint");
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
            // Smooth reads: a stretched picture has no blocks.
            Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
            _hasFrame = true;
        }
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>
    /// Copies the picture to the window's <paramref name="width"/> × <paramref name="height"/> pixels:
    /// through the effect when <paramref name="effect"/>, tinted with the water's colour when
    /// <paramref name="underwater"/>.
    /// </summary>
    public void End(Camera camera, RenderSettings settings, float time, bool effect, bool underwater, int width, int height)
    {
        Raylib.EndTextureMode();
        var t = _frame.Texture;
        var tint = settings.UnderwaterTint;
        tint.W = underwater ? Math.Clamp(tint.W, 0f, 1f) : 0f;
        Shader shader;
        if (effect)
        {
            shader = _sway;
            float strength = Math.Clamp(camera.PostEffectStrength, 0f, 1f);
            tint.W *= strength;
            bool stretched = t.Width < width || t.Height < height;
            Raylib.SetShaderValue(shader, _swayTint, tint, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, _time, time, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, _wobble, Wobble * strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, _shade, CornerShade * strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, _texSize, new Vector2(t.Width, t.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _sharpen, stretched ? Sharpening : 0f, ShaderUniformDataType.Float);
        }
        else
        {
            shader = _plain;
            Raylib.SetShaderValue(shader, _plainTint, tint, ShaderUniformDataType.Vec4);
        }
        Raylib.BeginShaderMode(shader);
        // The picture covers the window whole: nothing to blend with.
        Rlgl.DisableColorBlend();
        // Off-screen pictures are stored bottom row first, so the picture is read upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
        Raylib.UnloadShader(_sway);
        Raylib.UnloadShader(_plain);
    }
}
