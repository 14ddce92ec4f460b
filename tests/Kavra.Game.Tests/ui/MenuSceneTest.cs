// Base of tests that use the real menu scene, built from the repository's content/ folder.
using Kavra.Engine.Core;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;

namespace Kavra.Game.Tests.ui;

public abstract class MenuSceneTest : GameTest
{
    protected MenuSceneTest()
    {
        World.Clock.FixedDeltaTime = 0.02f;
        Content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        KavraGame.Setup(World, Content);
    }

    protected IContentSource Content { get; }
    protected MenuController Menu { get; private set; } = null!;

    /// <summary>Loads the menu the way the app opens it; statics set before this call are what it sees.</summary>
    protected void OpenMenu()
    {
        World.Scenes.LoadNow(SceneNames.Menu);
        Menu = World.FindObjectOfType<MenuController>()!;
        // One frame lays the grids out, so buttons are where a tap finds them.
        Tick();
    }

    protected void Tap(Kavra.Engine.Core.Component element) => UiPointer.Tap(World, element, () => Tick());

    /// <summary>Stands in for the game scene: counts its loads and takes the given number of frames to build.</summary>
    protected sealed class SlowGame(int frames) : ISceneBuilder
    {
        public int Builds { get; private set; }

        public IEnumerable<float> Build(Scene scene)
        {
            Builds++;
            for (int i = 1; i <= frames; i++) yield return (float)i / frames;
        }
    }
}
