// Float curves: Hermite values at and between keys, steps, key order and the three wrap modes.
using Kavra.Engine.Animation;

namespace Kavra.Engine.Tests.Animation;

/// <summary>
/// Compares evaluated curve values with numbers worked out by hand. The first theory looks its
/// curves up by name in a shared table, which is only read, so its rows cannot affect one another.
/// The remaining tests build their own curves, since they set wrap modes, add keys or need a
/// special shape.
/// </summary>
public sealed class FloatCurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory rows carry a key of this table instead
    /// of a curve. In "step" the infinite outgoing tangent makes the segment hold 1 until the next
    /// key takes over with 3.
    /// </summary>
    private static readonly Dictionary<string, FloatCurve> Curves = new()
    {
        ["ease"] = FloatCurve.EaseInOut(0f, 0f, 1f, 1f),
        ["linear"] = FloatCurve.Linear(0f, 0f, 2f, 4f),
        // Leaves rising at slope 1 and arrives falling at slope -1: s - s^2 on [0, 1].
        ["bump"] = new FloatCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 0f, -1f, 0f)),
        // Slope 10 everywhere, but the second segment is twice as long: tangents must scale with it.
        ["uneven"] = new FloatCurve(new Keyframe(0f, 0f, 10f, 10f), new Keyframe(1f, 10f, 10f, 10f), new Keyframe(3f, 30f, 10f, 10f)),
        ["step"] = new FloatCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f)),
        ["constant"] = FloatCurve.Constant(0f, 5f, 7f),
    };

    /// <summary>
    /// The ease rows follow 3s^2 - 2s^3: at 0.25 that is 0.1875 - 0.03125 = 0.15625. In "uneven"
    /// the time 2 lies halfway between the keys at 1 and 3, so the expected value is halfway from
    /// 10 to 30.
    /// </summary>
    [Theory]
    [InlineData("ease", 0f, 0f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 1f, 1f)]
    [InlineData("linear", 0.5f, 1f)]
    [InlineData("linear", 1.5f, 3f)]
    [InlineData("bump", 0.5f, 0.25f)]
    [InlineData("bump", 0.25f, 0.1875f)]
    [InlineData("uneven", 1f, 10f)]
    [InlineData("uneven", 2f, 20f)]
    [InlineData("uneven", 2.5f, 25f)]
    [InlineData("step", 0.99f, 1f)]
    [InlineData("step", 1f, 3f)]
    [InlineData("constant", 2.5f, 7f)]
    public void Evaluates_keys_and_segments(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 4);

    /// <summary>
    /// The line runs from (0, 0) to (2, 2), so the expected value is the wrapped time itself. Loop
    /// repeats after 2, taking -0.5 to 1.5; PingPong repeats after 4, taking -2.5 to 1.5 and 4.5 to
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    [InlineData(CurveWrapMode.Clamp, 3f, 2f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, 5.5f, 1.5f)]
    [InlineData(CurveWrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, -0.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, -2.5f, 1.5f)]
    public void Wraps_outside_the_keys(CurveWrapMode mode, float time, float expected)
    {
        var curve = FloatCurve.Linear(0f, 0f, 2f, 2f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Pre_and_post_wrap_are_independent()
    {
        var curve = FloatCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = CurveWrapMode.Loop;
        Assert.Equal(0.75f, curve.Evaluate(-0.25f), 4);
        // The post mode was left alone, so 1.25 clamps to the last key; looping would give 0.25.
        Assert.Equal(1f, curve.Evaluate(1.25f), 4);
    }

    [Fact]
    public void Keys_are_sorted_and_one_per_time()
    {
        var curve = new FloatCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        // A key at a time already taken replaces the old one, so the value at 1 becomes 5 and the
        // count stays at three.
        curve.AddKey(new Keyframe(1f, 5f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.Duration);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_flat()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(3f));
        Assert.Equal(0f, new FloatCurve().Duration);
        var single = new FloatCurve(new Keyframe(1f, 4f));
        // A single key spans no time, so there is no period to loop over and the key's value must
        // come back.
        single.PostWrapMode = CurveWrapMode.Loop;
        Assert.Equal(4f, single.Evaluate(-10f));
        Assert.Equal(4f, single.Evaluate(10f));
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var curve = new FloatCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f, 1f, 1f), new Keyframe(3f, -1f)) { PostWrapMode = CurveWrapMode.PingPong };
        // Evaluating once before the counter is read keeps any first-call cost out of the
        // measurement.
        float sink = curve.Evaluate(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Times run up to 9.99 on a curve that ends at 3, so the wrapping path is measured along
        // with the segments.
        for (int i = 0; i < 1000; i++) sink += curve.Evaluate(i * 0.01f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sink));
    }
}
