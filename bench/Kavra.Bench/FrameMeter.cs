// Measures a stepping loop after a warm-up: nanoseconds per frame (fastest of the timed passes),
// managed bytes allocated per frame, and how many frames allocated at all, which tells rare growth
// of a pool from a steady cost per frame.
using System.Diagnostics;

namespace Kavra.Bench;

public readonly record struct FrameCost(double NanosecondsPerFrame, double BytesPerFrame, int AllocatingFrames, int CountedFrames);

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

        // Untimed: frame by frame, to count the frames that allocated.
        int allocating = 0;
        long last = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < options.MeasuredFrames; i++)
        {
            runFrames(1);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last) allocating++;
            last = now;
        }
        return new FrameCost(bestNs, bytes / (double)(options.MeasuredFrames * options.Passes), allocating, options.MeasuredFrames);
    }
}
