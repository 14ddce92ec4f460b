// A loaded sound: its name (the file name without extension), length and the backend's handle.
namespace Kavra.Engine.Audio;

/// <param name="handle">The backend's clip handle; 0 when no device holds it, in which case it plays logically only.</param>
public sealed class AudioClip(string name, float length, int handle = 0)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; } = length > 0f ? length : 0f;
    public int Handle { get; } = handle;

    public override string ToString() => Name;
}
