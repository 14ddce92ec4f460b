// The crowd bench: the game scene with 48 creatures kept in front of the camera, the headless half of
// the "40 or more creatures in view" figure (the desktop's --crowd 48 is the drawn half).
using System.Globalization;

namespace Kavra.Bench;

public sealed class CrowdBench : IBench
{
    public const int Size = 48;
    private const int InViewGoal = 40;

    public string Name => "crowd";
    public string Description => $"the game scene with {Size} creatures kept in front of the camera";

    public void Run(BenchOptions options, TextWriter output)
    {
        output.WriteLine($"crowd: {Description}, {options.MeasuredFrames} frames of {PopulatedLevel.FrameSeconds * 1000f:0.##} ms x {options.Passes} passes after {options.WarmupFrames} warm-up frames");
        using var scene = new PopulatedLevel(crowd: Size);
        var cost = FrameMeter.Measure(scene.Run, options);
        scene.CheckHealthy();
        int inView = scene.Crowd!.InView();
        double speed = PopulatedLevel.FrameSeconds / (cost.NanosecondsPerFrame * 1e-9);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {scene.CreaturesOut} creatures out, {inView} in view at the end; {cost.NanosecondsPerFrame:0} ns/frame = {speed:0} simulated s per wall s; {cost.BytesPerFrame:0.##} B/frame ({cost.AllocatingFrames} of {cost.CountedFrames} frames allocated)"));
        Goals.AtLeast(output, "creatures in view", inView, InViewGoal, "");
        Goals.AtMost(output, "crowd allocation", cost.BytesPerFrame, 0, "B/frame");
    }
}
