// The debug panel's actions: a free player level, free gold, and jumps to the level's three villages.
using Kavra.Engine.Core;
using Kavra.Game.Core;

namespace Kavra.Game.UI;

public sealed class TestUI : Component
{
    public const string North = "Willages/North", East = "Willages/East", South = "Willages/South";

    /// <summary>One more player level, not saved.</summary>
    public void GetMaxLevel() => StaticData.PlayerLevel += 1;

    public void GetGold() => StaticData.AddGold(10000);

    public void GoToNorth() => GoTo(North);
    public void GoToEast() => GoTo(East);
    public void GoToSouth() => GoTo(South);

    public void Win()
    {
    }

    // The player's object is found by name, or by its tag where the scene names it otherwise.
    private void GoTo(string path)
    {
        var scene = Owner.Scene;
        var point = scene.FindPath(path);
        var player = scene.Find("Player") ?? scene.FindWithTag("Player");
        if (point == null || player == null) return;
        player.Transform.Position = point.Transform.Position;
    }
}
