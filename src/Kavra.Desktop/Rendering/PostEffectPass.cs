// A full-screen image effect: the scene is drawn into an off-screen picture the size of the window,
// then copied to the window through the effect's shader.
using System.Numerics;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class PostEffectPass : IDisposable
{
    /// <summary>How far the picture sways under water, as a fraction of the window.</summary>
    private const float Wobble = 0.0022f;

    private readonly Shader _underwater;
    private readonly int _texture, _time, _strength, _tint, _resolution, _wobble;
    private RenderTexture2D _frame;
    private bool _hasFrame;

    public PostEffectPass(string shaderFolder)
    {
        _underwater = ShaderProgram.Compile(shaderFolder, "underwater", "post.vs", "underwater.fs");
        _texture = Raylib.GetShaderLocation(_underwater, "texture0");
        _time = Raylib.GetShaderLocation(_underwater, "time");
        _strength = Raylib.GetShaderLocation(_underwater, "strength");
        _tint = Raylib.GetShaderLocation(_underwater, "tint");
        _resolution = Raylib.GetShaderLocation(_underwater, "resolution");
        _wobble = Raylib.GetShaderLocation(_underwater, "wobble");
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
            _hasFrame = true;
        }
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>Copies the picture to the window through the effect, tinted by the scene's underwater colour.</summary>
    public void End(Camera camera, RenderSettings settings, float time)
    {
        Raylib.EndTextureMode();
        int w = _frame.Texture.Width, h = _frame.Texture.Height;
        Raylib.SetShaderValue(_underwater, _texture, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_underwater, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_underwater, _strength, Math.Clamp(camera.PostEffectStrength, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_underwater, _tint, settings.UnderwaterTint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_underwater, _resolution, new Vector2(w, h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_underwater, _wobble, Wobble, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_underwater);
        // Off-screen pictures are stored bottom row first, so the source is read upside down.
        Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasFrame) Raylib.UnloadRenderTexture(_frame);
        Raylib.UnloadShader(_underwater);
    }
}
