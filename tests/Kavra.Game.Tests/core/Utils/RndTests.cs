// The logged coin toss: draws from the configured source, writes the draw, compares with one half.
using System.Globalization;
using Kavra.Engine.Services;
using Lib;

namespace Kavra.Game.Tests.core.Utils;

/// <summary>
/// Puts a known source behind the static RND before tossing, then checks the outcome and the logged
/// draw. The base class resets RND before and after each test, so a source set here does not leak
/// into the next.
/// </summary>
public sealed class RndTests : UtilsStaticsTest
{
    private sealed class FixedDraw(float value) : IRandom
    {
        public float Value => value;
        public float Range(float min, float max) => min;
        public int Range(int min, int max) => min;
        public System.Numerics.Vector2 InsideUnitCircle => default;
        public System.Numerics.Vector3 InsideUnitSphere => default;
    }

    /// <summary>
    /// The comparison is strict: 0.5 itself is tails, 0.50001 is heads.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.50001f, true)]
    [InlineData(1f, true)]
    public void Flip_coin_is_heads_above_one_half_and_logs_the_draw(float draw, bool heads)
    {
        RND.Source = new FixedDraw(draw);
        RND.Log = Log;

        Assert.Equal(heads, RND.FlipCoin());
        Assert.Equal(draw.ToString(CultureInfo.InvariantCulture), Log.Lines.Single().Message);
    }

    [Fact]
    public void Using_a_world_draws_from_its_seeded_source()
    {
        RND.Use(World);
        // ToList runs the eight tosses here and once; a lazy query would toss, and log, again at
        // each enumeration.
        var tosses = Enumerable.Range(0, 8).Select(_ => RND.FlipCoin()).ToList();

        var again = new RandomSource(12345);
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => again.Value > 0.5f), tosses);
        Assert.Equal(8, Log.Lines.Count);
    }
}
