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
        int allocating = 0;
        for (int pass = 0; pass < options.Passes; pass++)
        {
            // Frame by frame, so the frames that allocate can be counted; reading the counter costs a
            // few nanoseconds against the tens of microseconds of a frame.
            long first = GC.GetAllocatedBytesForCurrentThread();
            long last = first;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < options.MeasuredFrames; i++)
            {
                runFrames(1);
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now != last) allocating++;
                last = now;
            }
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes += last - first;
            bestNs = Math.Min(bestNs, ticks * (1e9 / Stopwatch.Frequency) / options.MeasuredFrames);
        }
        int counted = options.MeasuredFrames * options.Passes;
        return new FrameCost(bestNs, bytes / (double)counted, allocating, counted);
    }
}
