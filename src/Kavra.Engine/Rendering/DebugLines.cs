// Lines drawn over the scene for one frame, for level designers' aids in development builds.
// Lines added in one frame replace those of earlier frames, so nothing piles up when no renderer
// reads them (headless runs).
using System.Numerics;
using Kavra.Engine.Time;

namespace Kavra.Engine.Rendering;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Vector4 Colour);

public sealed class DebugLines(GameClock clock)
{
    private readonly List<DebugLine> _lines = new();
    private long _frame = -1;

    /// <summary>The lines added during the current frame.</summary>
    public IReadOnlyList<DebugLine> Current
    {
        get
        {
            if (_frame != clock.FrameCount) _lines.Clear();
            return _lines;
        }
    }

    public void Add(Vector3 from, Vector3 to, Vector4 colour)
    {
        if (_frame != clock.FrameCount)
        {
            _lines.Clear();
            _frame = clock.FrameCount;
        }
        _lines.Add(new DebugLine(from, to, colour));
    }
}
