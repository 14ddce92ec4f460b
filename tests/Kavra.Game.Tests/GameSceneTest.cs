// Base of tests that play the real game scene, built from the repository's content/ folder.
using Kavra.Engine.Core;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests;

public abstract class GameSceneTest : GameTest
{
    protected GameSceneTest(int missionLevel = 1)
    {
        World.Clock.FixedDeltaTime = 0.02f;
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        KavraGame.Setup(World, content);
        StaticData.Init();
        StaticData.MissionLevel = missionLevel;
        Game = World.Scenes.LoadNow(SceneNames.Game);
        Main = MainConroller.Instance!;
        Player = PlayerController.Instance!;
    }

    protected Scene Game { get; }
    protected MainConroller Main { get; }
    protected PlayerController Player { get; }

    protected T Find<T>(string name) where T : class =>
        Game.FindPath(name)?.GetComponent<T>() ?? World.Find(name)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
}
