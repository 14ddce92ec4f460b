// Base of game tests: a fresh world plus the game's static state reset and bound to it.
// Game statics are shared, so these tests never run in parallel.
using Kavra.Engine.Services;
using Kavra.Testing;

namespace Kavra.Game.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "game statics";
}

[Collection(GameStatics.Name)]
public abstract class GameTest : SceneTest
{
    protected GameTest(IWebClient? web = null) : base(web: web)
    {
        GameStaticsReset.ResetAll();
        StaticData.Bind(Settings, () => World.Audio.Clips.Values);
    }

    public override void Dispose()
    {
        base.Dispose();
        GameStaticsReset.ResetAll();
    }
}
