// Off-screen pictures by name: cameras with a target texture draw into them, and UI images whose
// sprite is that name show them.
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);

    /// <summary>The named picture at the given size, made (or remade after a size change) on demand.</summary>
    public RenderTexture2D Get(string name, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_targets.TryGetValue(name, out var rt))
        {
            if (rt.Texture.Width == width && rt.Texture.Height == height) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[name] = rt;
        return rt;
    }

    /// <summary>Whether the named picture exists at this size already.</summary>
    public bool Has(string name, int width, int height) =>
        _targets.TryGetValue(name, out var rt) && rt.Texture.Width == Math.Max(1, width) && rt.Texture.Height == Math.Max(1, height);

    /// <summary>The picture a camera has drawn under this name, if any has.</summary>
    public Texture2D? Find(string? name) =>
        name != null && _targets.TryGetValue(name, out var rt) ? rt.Texture : null;

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
