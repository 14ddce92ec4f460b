// Collects frame lengths of a measured run and reports their median and 95th percentile.
namespace Kavra.Desktop;

public sealed class FrameTimes(int capacity)
{
    private readonly double[] _ms = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    /// <summary>Records one frame; frames past the capacity are ignored.</summary>
    public void Add(double milliseconds)
    {
        if (Count < _ms.Length) _ms[Count++] = milliseconds;
    }

    /// <summary>The value below which the given fraction of frames lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = _ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    /// <summary>The longest frame after the first <paramref name="skip"/> and its number (1 is the first
    /// frame recorded); none when no frame is left.</summary>
    public (double Milliseconds, int Frame)? Worst(int skip)
    {
        if (skip >= Count) return null;
        int at = Math.Max(0, skip);
        for (int i = at + 1; i < Count; i++)
            if (_ms[i] > _ms[at]) at = i;
        return (_ms[at], at + 1);
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
}
