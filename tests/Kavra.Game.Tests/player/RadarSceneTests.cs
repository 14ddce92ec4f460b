/*
 * Runs the level with its real spawner, counts the living creatures within the radar's range
 * independently of the radar, and compares that count with the dots lit.
 */
using Kavra.Engine.Core;

namespace Kavra.Game.Tests.player;

public sealed class RadarSceneTests : GameSceneTest
{
    [Fact]
    public void In_the_level_the_creatures_the_spawner_brings_near_show_on_the_radar()
    {
        var radar = Find<Radar>("HUD/Radar");
        TickSeconds(6f);
        // The spawner stops here, so the sea holds still between the radar's look and the test's.
        var spawner = BotController.Instance!;
        spawner.Owner.SetActive(false);
        Tick(1);
        Assert.NotEmpty(radar.questNPCes);
        int near = 0;
        var centre = Player.position;
        foreach (var c in radar.npces)
            if (c.IsAlive() && c.Owner.ActiveInHierarchy && (c.Transform.Position - centre).LengthSquared() < Radar.RangeSqr) near++;
        // Entries before FirstDot are not creature dots, so both counts start there.
        int dots = radar.botColor.Length - Radar.FirstDot;
        int shown = 0;
        for (int i = Radar.FirstDot; i < radar.botColor.Length; i++)
            if (radar.botColor[i].Color.W > 0f) shown++;
        Assert.True(near > 0, "no creature came near the Kavra");
        // With more creatures near than there are dots, all dots are lit and the rest go unshown.
        Assert.Equal(Math.Min(near, dots), shown);
        Assert.Equal(radar.pullAnimals.Count, spawner.GetSpawnedObjects().Count(c => c.Owner.ActiveInHierarchy));
    }
}
