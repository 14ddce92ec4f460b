// A snapshot of where a controller is in one state: handed to hooks and read by game code and the renderer.
namespace Kavra.Engine.Animation;

public readonly struct StateInfo
{
    private readonly AnimationState? _state;

    internal StateInfo(AnimationState? state, int index, float normalizedTime, float speed)
    {
        _state = state;
        Index = index;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>Empty when the controller has no graph.</summary>
    public string Name => _state?.Name ?? string.Empty;
    /// <summary>Index in the graph's states, or -1.</summary>
    public int Index { get; }
    /// <summary>Passes played: 0 to 1 for the first; its integer part counts the passes done, also past the end of a one-shot state.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => _state?.Length ?? 0f;
    /// <summary>The state's own speed times its speed parameter, without the controller's playback speed.</summary>
    public float Speed { get; }
    public bool Loop => _state?.Loop ?? false;
    public bool IsValid => _state != null;

    /// <summary>Position inside the current pass, 0 to 1: what a pose is sampled at.</summary>
    public float PassTime
    {
        get
        {
            if (!Loop) return NormalizedTime < 1f ? NormalizedTime : 1f;
            return NormalizedTime - MathF.Floor(NormalizedTime);
        }
    }

    public bool IsName(string name) => _state != null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
