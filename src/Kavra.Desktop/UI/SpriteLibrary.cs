// Pictures for UI images by sprite name, read once from content/sprites/NAME.png.
using Kavra.Engine.Services;
using Raylib_cs;

namespace Kavra.Desktop.UI;

internal sealed class SpriteLibrary(string contentRoot, ILog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);

    /// <summary>The picture of a sprite, or null when there is none (the image is then drawn as a coloured rect).</summary>
    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_sprites.TryGetValue(name, out var t)) return t;
        t = Load(name);
        _sprites[name] = t;
        return t;
    }

    private Texture2D? Load(string name)
    {
        // Sprite names come from content; only plain names are looked up, never paths.
        if (name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        string path = Path.Combine(contentRoot, "sprites", name + ".png");
        if (!File.Exists(path)) return null;
        var tex = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(tex))
        {
            log.Warning($"Sprite {path} could not be read.");
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _sprites.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _sprites.Clear();
    }
}
