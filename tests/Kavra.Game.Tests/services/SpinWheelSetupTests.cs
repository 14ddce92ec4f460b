// The wheel's draw and sector data: weighted and uniform picks, clamped rewards, the angle per sector.
using System.Numerics;
using Kavra.Engine.Services;
using Vorn.Plugins.RewardSpin;

namespace Kavra.Game.Tests.services;

/// <summary>
/// Checks the wheel's data class without a scene. FixedDraw returns a chosen number whatever range
/// it is given and keeps that range, so a test can pick the draw and also see what was asked for.
/// Setup builds sectors from a list of chances.
/// </summary>
public sealed class SpinWheelSetupTests
{
    /// <summary>Hands out a fixed integer draw and records the range it was asked for.</summary>
    private sealed class FixedDraw(int value) : IRandom
    {
        public (int Min, int Max) Asked;
        public float Value => 0f;
        public float Range(float min, float max) => min;
        public int Range(int min, int max)
        {
            Asked = (min, max);
            return value;
        }
        public Vector2 InsideUnitCircle => Vector2.Zero;
        public Vector3 InsideUnitSphere => Vector3.Zero;
    }

    /// <summary>
    /// Counts rise by ten, so a reward reveals its sector: sector 2 pays 30.
    /// </summary>
    private static SpinWheelSetup Setup(bool useChances, params int[] chances) => new()
    {
        useChances = useChances,
        rewardsList = chances.Select((c, i) => new RewardItem { count = (i + 1) * 10, chance = c }).ToArray(),
    };

    /// <summary>
    /// The chances add up to 100. Draws 0 to 9 fall to sector 0, 10 to 39 to sector 2 and 40 to 99
    /// to sector 7, so the rows test both edges of each share.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 2)]
    [InlineData(39, 2)]
    [InlineData(40, 7)]
    [InlineData(99, 7)]
    public void A_weighted_draw_lands_on_the_sector_whose_share_holds_it(int r, int sector)
    {
        var draw = new FixedDraw(r);
        Assert.Equal(sector, Setup(true, 10, 0, 30, 0, 0, 0, 0, 60).GetRandItem(draw));
        Assert.Equal((0, 100), draw.Asked);
    }

    /// <summary>
    /// In the first row a draw of 5 gives sector 5 although its chance is 0.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 5, new[] { 10, 0, 30, 0, 0, 0, 0, 60 })]
    [InlineData(true, 0, 0, new[] { 0, 0, 0 })]
    public void Uniform_draws_ignore_the_chances_and_no_chance_at_all_gives_sector_0(bool useChances, int r, int sector, int[] chances)
    {
        Assert.Equal(sector, Setup(useChances, chances).GetRandItem(new FixedDraw(r)));
    }

    /// <summary>
    /// Index -3 becomes 0 and pays 10, while 99 becomes 7, the last sector, and pays 80.
    /// </summary>
    [Theory]
    [InlineData(-3, 10)]
    [InlineData(2, 30)]
    [InlineData(99, 80)]
    public void Rewards_are_read_with_the_index_clamped_to_the_sectors(int id, int count)
    {
        Assert.Equal(count, Setup(true, 1, 1, 1, 1, 1, 1, 1, 1).GetReward(id));
    }
}
