// Where a drawn frame's time goes, for --layer-times: after each layer (the backdrop, each kind of
// surface, the overlay, the last pass, the UI, the swap) the renderer waits until the graphics driver
// has finished it, and the wait is booked to that layer. Waiting stops the driver from overlapping
// the layers, so the frames get longer; the shares are what the measurement is for.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class LayerTimes
{
    private readonly Action _finish;
    private readonly int _warmUp;
    private readonly Dictionary<string, List<double>> _layers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _frame = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private long _since;
    private int _frames;

    private LayerTimes(Action finish, int warmUp)
    {
        _finish = finish;
        _warmUp = warmUp;
    }

    /// <summary>The clock, or null with the reason when the system's OpenGL library has no glFinish to wait with.</summary>
    public static LayerTimes? Open(int warmUpFrames, out string? problem)
    {
        problem = null;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var glFinish))
        {
            var finish = Marshal.GetDelegateForFunctionPointer<GlFinish>(glFinish);
            return new LayerTimes(() => finish(), warmUpFrames);
        }
        problem = $"Layer times need glFinish from {library}, which could not be loaded; the frame is not split.";
        return null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlFinish();

    /// <summary>Starts a frame's clock once the driver has nothing left from before.</summary>
    public void Start()
    {
        Rlgl.DrawRenderBatchActive();
        _finish();
        _since = Stopwatch.GetTimestamp();
    }

    /// <summary>Books the time since the last mark, once the driver has finished, to <paramref name="layer"/>.</summary>
    public void Mark(string layer)
    {
        Rlgl.DrawRenderBatchActive();
        _finish();
        long now = Stopwatch.GetTimestamp();
        _frame[layer] = (_frame.TryGetValue(layer, out var ms) ? ms : 0) + Stopwatch.GetElapsedTime(_since, now).TotalMilliseconds;
        _since = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        if (++_frames > _warmUp)
            foreach (var (layer, ms) in _frame)
            {
                if (!_layers.TryGetValue(layer, out var list))
                {
                    _layers[layer] = list = new List<double>();
                    _order.Add(layer);
                }
                list.Add(ms);
            }
        _frame.Clear();
    }

    /// <summary>
    /// One line per layer: its median and 10th percentile over the frames that drew it (the 10th
    /// percentile is the steadier figure on a busy machine), and the share of frames it was in.
    /// </summary>
    public void Report(TextWriter output)
    {
        int frames = Math.Max(1, _frames - _warmUp);
        double median = 0, low = 0;
        foreach (var layer in _order)
        {
            var list = _layers[layer];
            list.Sort();
            double m = list[list.Count / 2], p10 = list[list.Count / 10];
            median += m * list.Count / frames;
            low += p10 * list.Count / frames;
            output.WriteLine($"Layer {layer,-18} median {m,6:0.00} ms, p10 {p10,6:0.00} ms, in {100.0 * list.Count / frames,3:0}% of frames");
        }
        output.WriteLine($"Layer {"all, per frame",-18} median {median,6:0.00} ms, p10 {low,6:0.00} ms");
    }
}
