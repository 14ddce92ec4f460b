// Pictures made while the game runs (downloaded banners), kept as encoded bytes under a sprite name.
// The renderer decodes a picture the first time it draws that name and again whenever it changes.
namespace Kavra.Engine.UI;

public sealed class RuntimePictures
{
    private readonly Dictionary<string, Entry> _pictures = new(StringComparer.Ordinal);

    public int Count => _pictures.Count;

    /// <summary>Stores a checked picture under a sprite name; an image whose <see cref="Image.Sprite"/> is that name shows it.</summary>
    public void Set(string name, PictureInfo info, byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bytes);
        int version = _pictures.TryGetValue(name, out var old) ? old.Version + 1 : 1;
        _pictures[name] = new Entry(info, bytes, version);
    }

    /// <summary>The picture under a name; the version grows each time it is replaced.</summary>
    public bool TryGet(string name, out PictureInfo info, out byte[] bytes, out int version)
    {
        if (_pictures.TryGetValue(name, out var e))
        {
            (info, bytes, version) = (e.Info, e.Bytes, e.Version);
            return true;
        }
        (info, bytes, version) = (default, Array.Empty<byte>(), 0);
        return false;
    }

    public bool Remove(string name) => _pictures.Remove(name);

    private readonly record struct Entry(PictureInfo Info, byte[] Bytes, int Version);
}
