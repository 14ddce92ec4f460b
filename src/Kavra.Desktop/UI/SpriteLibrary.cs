// Pictures for UI images by sprite name: the game's runtime pictures (downloads), decoded whenever
// they change, else read once from content/sprites/NAME.png.
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Raylib_cs;

namespace Kavra.Desktop.UI;

internal sealed class SpriteLibrary(string contentRoot, ILog log, RuntimePictures runtime) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Version, Texture2D? Texture)> _runtime = new(StringComparer.Ordinal);

    /// <summary>The picture of a sprite, or null when there is none (the image is then drawn as a coloured rect).</summary>
    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (runtime.TryGet(name, out var info, out var bytes, out int version)) return GetRuntime(name, info, bytes, version);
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

    private Texture2D? GetRuntime(string name, PictureInfo info, byte[] bytes, int version)
    {
        if (_runtime.TryGetValue(name, out var cached) && cached.Version == version) return cached.Texture;
        if (cached.Texture is { } old) Raylib.UnloadTexture(old);
        var texture = Decode(name, info, bytes);
        _runtime[name] = (version, texture);
        return texture;
    }

    private Texture2D? Decode(string name, PictureInfo info, byte[] bytes)
    {
        var image = Raylib.LoadImageFromMemory(info.Extension, bytes);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"Picture '{name}' could not be decoded.");
            return null;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(tex)) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _sprites.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var (_, t) in _runtime.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _sprites.Clear();
        _runtime.Clear();
    }
}
