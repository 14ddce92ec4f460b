// Pictures for UI images by sprite name: the game's runtime pictures (downloads), decoded whenever
// they change, else read once from content/sprites/NAME.png. A downloaded picture is decoded on the
// thread pool (a large one takes tens of milliseconds) and halved there until it is no sharper than
// twice the size it is shown at, so the upload to the GPU that happens in the frame stays small; until
// then the image shows what it showed before. Shown larger later (a bigger window), it is decoded
// again, sharper.
using System.Diagnostics;
using System.Numerics;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kavra.Desktop.UI;

internal sealed class SpriteLibrary(string contentRoot, ILog log, RuntimePictures runtime) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    /// <summary>How many times at most a downloaded picture is halved.</summary>
    public const int MaxHalvings = 6;

    // Shrink: how many times the picture was halved.
    private readonly Dictionary<string, (int Version, int Shrink, Texture2D? Texture)> _runtime = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Version, int Shrink, Task<Image?> Decode)> _decoding = new(StringComparer.Ordinal);

    /// <summary>The picture of a sprite, or null when there is none (the image is then drawn as a coloured
    /// rect); <paramref name="shown"/> is the size in pixels it is drawn at.</summary>
    public Texture2D? Get(string? name, Vector2 shown)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (runtime.TryGet(name, out var info, out var bytes, out int version)) return GetRuntime(name, info, bytes, version, Halvings(info.Width, info.Height, shown));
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

    /// <summary>How often a picture of that size can be halved and still be at least as large as it is shown.</summary>
    public static int Halvings(int width, int height, Vector2 shown)
    {
        int k = 0;
        while (k < MaxHalvings && width >> (k + 1) >= Math.Max(1f, shown.X) && height >> (k + 1) >= Math.Max(1f, shown.Y)) k++;
        return k;
    }

    private Texture2D? GetRuntime(string name, PictureInfo info, byte[] bytes, int version, int shrink)
    {
        _runtime.TryGetValue(name, out var cached);
        // A texture as sharp as needed, or sharper, serves (also one that failed: it is not tried again at that size).
        if (cached.Version == version && cached.Shrink <= shrink) return cached.Texture;
        if (!_decoding.TryGetValue(name, out var job) || job.Version != version || job.Shrink > shrink)
        {
            if (job.Decode != null) Discard(job.Decode);
            string extension = info.Extension;
            int width = Math.Max(1, info.Width >> shrink), height = Math.Max(1, info.Height >> shrink);
            _decoding[name] = (version, shrink, Task.Run(() => Decode(extension, bytes, width, height)));
            return cached.Texture;
        }
        if (!job.Decode.IsCompleted) return cached.Texture;
        _decoding.Remove(name);
        if (cached.Texture is { } old) Raylib.UnloadTexture(old);
        var texture = Upload(name, job.Decode.Result);
        _runtime[name] = (version, job.Shrink, texture);
        return texture;
    }

    private static Image? Decode(string extension, byte[] bytes, int width, int height)
    {
        var image = Raylib.LoadImageFromMemory(extension, bytes);
        if (!Raylib.IsImageValid(image))
        {
            Raylib.UnloadImage(image);
            return null;
        }
        if (image.Width != width || image.Height != height) Raylib.ImageResize(ref image, width, height);
        return image;
    }

    private Texture2D? Upload(string name, Image? decoded)
    {
        if (decoded is not { } image)
        {
            log.Warning($"Picture '{name}' could not be decoded.");
            return null;
        }
        long start = Stopwatch.GetTimestamp();
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(tex)) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        if (log.KeepsDebug)
            log.Debug($"Picture '{name}' ({image.Width}×{image.Height}) put on the GPU in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms.");
        return tex;
    }

    // A decode overtaken by a newer picture frees its pixels when it ends.
    private static void Discard(Task<Image?> decode) =>
        decode.ContinueWith(static t => { if (t.Result is { } image) Raylib.UnloadImage(image); }, TaskScheduler.Default);

    public void Dispose()
    {
        foreach (var (_, _, decode) in _decoding.Values)
            if (decode.Wait(TimeSpan.FromSeconds(5)) && decode.Result is { } image) Raylib.UnloadImage(image);
        _decoding.Clear();
        foreach (var t in _sprites.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var (_, _, t) in _runtime.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _sprites.Clear();
        _runtime.Clear();
    }
}
