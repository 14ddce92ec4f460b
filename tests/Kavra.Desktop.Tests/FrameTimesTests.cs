// The frame-time report of a measured run: median and 95th percentile by nearest rank.
namespace Kavra.Desktop.Tests;

/// <summary>
/// Checks FrameTimes on small sets worked out by hand: its percentiles, its worst frame after a
/// skipped start, and its fixed capacity.
/// </summary>
public sealed class FrameTimesTests
{
    /// <summary>
    /// Nearest rank picks a measured frame instead of averaging two: 4, 1, 3, 2 sorts to 1, 2, 3,
    /// 4, and the median is the 2nd value, 2, not 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 9, 1, 5 }, 5, 9)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4)]
    public void Median_and_p95_come_from_the_sorted_frames(double[] frames, double median, double p95)
    {
        var t = new FrameTimes(frames.Length);
        foreach (var f in frames) t.Add(f);
        Assert.Equal(median, t.Median);
        Assert.Equal(p95, t.P95);
    }

    [Fact]
    public void One_slow_frame_in_twenty_is_not_the_p95_but_two_are()
    {
        // The 95th percentile of 20 frames is the 19th in order (0.95 × 20). One slow frame sits
        // 20th, but two take the 19th place as well.
        var t = new FrameTimes(20);
        for (int i = 0; i < 19; i++) t.Add(10);
        t.Add(100);
        Assert.Equal(10, t.P95);
        var u = new FrameTimes(20);
        for (int i = 0; i < 18; i++) u.Add(10);
        u.Add(100);
        u.Add(100);
        Assert.Equal(100, u.P95);
    }

    /// <summary>
    /// Frame numbers start at 1 and count the skipped frames too. Skipping 4 leaves 20 and 20, and
    /// the earlier one, frame 5, is reported.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 1)]
    [InlineData(1, 40, 4)]
    [InlineData(4, 20, 5)]
    public void The_longest_frame_after_the_warm_up_is_found_with_its_number(int skip, double ms, int frame)
    {
        var t = new FrameTimes(6);
        foreach (var f in new double[] { 90, 10, 30, 40, 20, 20 }) t.Add(f);
        Assert.Equal((ms, frame), t.Worst(skip));
        // Skipping all six leaves no frame to report.
        Assert.Null(t.Worst(6));
    }

    [Fact]
    public void Frames_past_the_capacity_are_not_counted()
    {
        var t = new FrameTimes(2);
        t.Add(1);
        t.Add(2);
        t.Add(1000);
        Assert.Equal(2, t.Count);
        Assert.Equal(2, t.P95);
    }
}
