// Pictures for UI images by sprite name: the game's runtime pictures (downloads), decoded whenever
// they change, else read once from content/sprites/NAME.png. A downloaded picture is decoded on the
// thread pool (a large one takes tens of milliseconds) and only its upload to the GPU happens in the
// frame; until then the image shows what it showed before.
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kavra.Desktop.UI;

internal sealed class SpriteLibrary(string contentRoot, ILog log, RuntimePictures runtime) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Version, Texture2D? Texture)> _runtime = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Version, Task<Image?> Decode)> _decoding = new(StringComparer.Ordinal);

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
        _runtime.TryGetValue(name, out var cached);
        if (cached.Version == version) return cached.Texture;
        if (!_decoding.TryGetValue(name, out var job) || job.Version != version)
        {
            if (job.Decode != null) Discard(job.Decode);
            string extension = info.Extension;
            _decoding[name] = (version, Task.Run(() => Decode(extension, bytes)));
            return cached.Texture;
        }
        if (!job.Decode.IsCompleted) return cached.Texture;
        _decoding.Remove(name);
        if (cached.Texture is { } old) Raylib.UnloadTexture(old);
        var texture = Upload(name, job.Decode.Result);
        _runtime[name] = (version, texture);
        return texture;
    }

    private static Image? Decode(string extension, byte[] bytes)
    {
        var image = Raylib.LoadImageFromMemory(extension, bytes);
        if (Raylib.IsImageValid(image)) return image;
        Raylib.UnloadImage(image);
        return null;
    }

    private Texture2D? Upload(string name, Image? decoded)
    {
        if (decoded is not { } image)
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

    // A decode overtaken by a newer picture frees its pixels when it ends.
    private static void Discard(Task<Image?> decode) =>
        decode.ContinueWith(static t => { if (t.Result is { } image) Raylib.UnloadImage(image); }, TaskScheduler.Default);

    public void Dispose()
    {
        foreach (var (_, decode) in _decoding.Values)
            if (decode.Wait(TimeSpan.FromSeconds(5)) && decode.Result is { } image) Raylib.UnloadImage(image);
        _decoding.Clear();
        foreach (var t in _sprites.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var (_, t) in _runtime.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _sprites.Clear();
        _runtime.Clear();
    }
}
