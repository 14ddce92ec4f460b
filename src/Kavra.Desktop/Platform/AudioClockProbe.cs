// Tells a sound device that plays in real time from one that swallows samples as fast as they come
// (the null device of a headless machine). Mixing for the second never waits, so the sound thread
// would take a whole core: the game runs silent on such a device instead.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kavra.Desktop.Platform;

internal static unsafe class AudioClockProbe
{
    private const uint SampleRate = 48000;
    // A real device asks for about one second of samples per second; allow for start-up buffering.
    private const double MaxRealTimeFactor = 3.0;
    private static readonly TimeSpan Listen = TimeSpan.FromMilliseconds(300);
    private static long _frames;

    /// <summary>How many seconds of sound the open device took per second of wall time.</summary>
    public static double MeasureRealTimeFactor()
    {
        Interlocked.Exchange(ref _frames, 0);
        var stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        try
        {
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(Listen);
            double seconds = watch.Elapsed.TotalSeconds;
            Raylib.StopAudioStream(stream);
            return Interlocked.Read(ref _frames) / (double)SampleRate / seconds;
        }
        finally
        {
            Raylib.UnloadAudioStream(stream);
        }
    }

    public static bool KeepsTime(double factor) => factor <= MaxRealTimeFactor;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        new Span<short>(buffer, (int)frames).Clear();
        Interlocked.Add(ref _frames, frames);
    }
}
