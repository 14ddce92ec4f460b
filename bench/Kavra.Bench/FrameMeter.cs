// Measures a stepping loop: nanoseconds and managed bytes allocated per frame, after a warm-up.
using System.Diagnostics;

namespace Kavra.Bench;

public readonly record struct FrameCost(double NanosecondsPerFrame, double BytesPerFrame);

public static class FrameMeter
{
    public static FrameCost Measure(Action<int> runFrames, BenchOptions options)
    {
        runFrames(options.WarmupFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        double bestNs = double.MaxValue;
        long bytes = 0;
        for (int pass = 0; pass < options.Passes; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            runFrames(options.MeasuredFrames);
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            bestNs = Math.Min(bestNs, ticks * (1e9 / Stopwatch.Frequency) / options.MeasuredFrames);
        }
        return new FrameCost(bestNs, bytes / (double)(options.MeasuredFrames * options.Passes));
    }
}
