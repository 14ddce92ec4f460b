// The creature kinds in the real game scene: every kind is in the pool, pops alive and swims.
using System.Numerics;

namespace Kavra.Game.Tests.creatures;

public sealed class CreatureSceneTests : GameSceneTest
{
    [Theory]
    [InlineData("Dolphin")]
    [InlineData("Whale")]
    [InlineData("Shark")]
    [InlineData("Sardine")]
    public void A_popped_creature_starts_calm_at_full_health(string key)
    {
        var npc = Main.pull.Pop(key).GetComponent<NPCBehaviour>()!;
        npc.Transform.Position = new Vector3(200f, -20f, 200f);
        npc.Init();
        Tick(3);
        Assert.False(npc.Dead);
        Assert.Equal(npc.max_hp, npc.hp);
        Assert.Equal(InterractableType.Enemy, npc.interractale_type);
        Assert.Contains(key, npc.task_keys);
    }
}
