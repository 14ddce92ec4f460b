// Plays short effects by clip name on a small fixed set of audio sources, so effects overlap
// without creating sources during play.
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Core;

/// <summary>
/// Keeps a set of child audio sources and plays clips from StaticData.Audio on them by name.
/// OnCreated publishes the instance and has Refresh adopt or build the sources; Play then takes an
/// idle one, or cuts off a random busy one. Names resolve only once StaticData has filled its clip
/// table.
/// </summary>
public sealed class Sounder : Component
{
    public static Sounder Instance = null!;

    public int SourcesCount = 5;
    public AudioSource[] sources = [];

    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        Instance = this;
        Refresh();
    }

    public void Refresh()
    {
        var t = Transform;
        if (t.ChildCount == SourcesCount)
        {
            var found = new List<AudioSource>();
            Owner.GetComponentsInChildren(found, includeInactive: true);
            sources = found.ToArray();
            return;
        }
        // Goes from last to first because each immediate removal shortens the child list. With 3
        // children and SourcesCount 5, all 3 go and Source1 to Source5 are made.
        for (int i = t.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(t.GetChild(i).Owner);
        sources = new AudioSource[SourcesCount];
        for (int i = 0; i < SourcesCount; i++)
        {
            var child = Owner.Scene.CreateObject("Source" + (i + 1), t);
            child.Transform.LocalPosition = default;
            var src = child.AddComponent<AudioSource>();
            src.PlayOnEnable = false;
            src.Loop = false;
            sources[i] = src;
        }
    }

    public void Play(string name) => Play(name, 1f);

    public void Play(string name, float volume)
    {
        if (!StaticData.Audio.TryGetValue(name, out var clip))
        {
            // Add is true only the first time, so a missing name is warned about once however
            // often it is asked for.
            if (_missing.Add(name)) World.Log.Warning($"Sound '{name}' is not in the sound folder; nothing plays.");
            return;
        }
        if (sources.Length == 0) return;
        AudioSource? source = null;
        foreach (var s in sources)
        {
            if (!s.IsPlaying)
            {
                source = s;
                break;
            }
        }
        // Over the sources there are: a kept child without a source leaves fewer than SourcesCount.
        source ??= sources[World.Random.Range(0, sources.Length)];
        // A randomly chosen source may still be playing, so it is stopped before its clip changes.
        source.Stop();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    public bool IsPlaying(string name)
    {
        foreach (var s in sources)
            if (s.Clip != null && s.Clip.Name == name && s.IsPlaying) return true;
        return false;
    }

    public void PlayButtonSound() => Play("BtnDown", 1f);
}
