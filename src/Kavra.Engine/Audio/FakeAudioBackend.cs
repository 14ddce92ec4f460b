// A sound device for tests: remembers every call and the state of each voice; tests end voices by hand.
using System.Globalization;

namespace Kavra.Engine.Audio;

public sealed class FakeAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, FakeVoice> _voices = new();
    private int _nextClip;
    private int _nextVoice;

    public bool IsAvailable => true;

    /// <summary>Each call in order, for example "Play clip 1 volume 0.5 pitch 1 loop False" or "Stop 2".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>File names (with extension) whose loading fails.</summary>
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    /// <summary>The length the device reports for every clip; 0 leaves measuring to the caller.</summary>
    public float ReportedLength { get; set; }

    /// <summary>When set, every Play fails, as a device out of voices would.</summary>
    public bool RefusePlay { get; set; }

    public float MasterVolume { get; private set; } = 1f;
    public int Updates { get; private set; }
    public IReadOnlyDictionary<int, FakeVoice> Voices => _voices;

    public int LoadClip(string path, out float lengthSeconds, out string? error)
    {
        string file = Path.GetFileName(path);
        Record($"LoadClip {file}");
        lengthSeconds = 0f;
        if (Unreadable.Contains(file))
        {
            error = "cannot decode " + file;
            return 0;
        }
        error = null;
        lengthSeconds = ReportedLength;
        return ++_nextClip;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        Record($"Play clip {clip} volume {volume} pitch {pitch} loop {loop}");
        if (RefusePlay) return 0;
        _voices[++_nextVoice] = new FakeVoice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, Playing = true };
        return _nextVoice;
    }

    public void Stop(int voice)
    {
        Record($"Stop {voice}");
        if (_voices.TryGetValue(voice, out var v)) v.Playing = false;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        Record($"SetVoice {voice} volume {volume} pitch {pitch}");
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
    }

    public void SetMasterVolume(float volume)
    {
        Record($"SetMasterVolume {volume}");
        MasterVolume = volume;
    }

    public void Update() => Updates++;

    /// <summary>The voice reaches the end of its clip.</summary>
    public void Finish(int voice) => _voices[voice].Playing = false;

    private void Record(FormattableString call) => Calls.Add(call.ToString(CultureInfo.InvariantCulture));
}

public sealed class FakeVoice
{
    public int Clip { get; init; }
    public float Volume { get; set; }
    public float Pitch { get; set; }
    public bool Loop { get; init; }
    public bool Playing { get; set; }
}
