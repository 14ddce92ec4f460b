// Single-instance bases: the first copy wins, later copies destroy their own object, hooks run at the right moments.
using Kavra.Engine.Core;
using Kavra.Engine.Scenes;
using Vorn.Utils;

namespace Kavra.Game.Tests.core.Utils;

/// <summary>
/// Creates copies of two small singleton types and reads a shared journal to see which hooks ran,
/// on which copy and in what order. Manager covers the plain base within one scene; Keeper covers
/// the persistent base across two loads of the same scene. Frames are ticked between destroying an
/// object and checking that it is gone.
/// </summary>
public sealed class SingletonTests : UtilsStaticsTest
{
    /// <summary>
    /// Static because the nested components write to it without a reference to the test; the
    /// constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Journal = new();

    private sealed class Manager : Singleton<Manager>
    {
        protected override void GameSetup() => Journal.Add($"{Name}.setup");
        protected override void SaveState() => Journal.Add($"{Name}.save");
        protected override void GameDestroy() => Journal.Add($"{Name}.teardown");
    }

    private sealed class Keeper : SingletonPersistant<Keeper>
    {
        protected override void GameSetup()
        {
            base.GameSetup();
            Journal.Add($"{Name}.setup");
        }
    }

    private sealed class KeeperScene : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            // The frame count in the name tells the copies of two loads apart, provided a frame is
            // ticked between them.
            scene.CreateObject("keeper " + scene.World.Clock.FrameCount).AddComponent<Keeper>();
            scene.CreateObject("scenery");
            yield return 1f;
        }
    }

    public SingletonTests() => Journal.Clear();

    [Fact]
    public void The_first_copy_becomes_the_instance_and_a_second_destroys_its_own_object()
    {
        var first = Create<Manager>("first");
        var second = Create<Manager>("second");
        // A child of the second object shows that the whole object goes, not just the component.
        var neighbour = Scene.CreateObject("neighbour", second.Transform);

        Assert.Same(first, Manager.Instance);
        Assert.True(Manager.IsActive);
        Assert.Equal(typeof(Manager).FullName, second.TypeName);
        Tick();

        Assert.True(second.Owner.IsDestroyed);
        Assert.True(neighbour.IsDestroyed);
        Assert.True(first.IsAlive());
        Assert.Same(first, Manager.Instance);
        // The rejected copy must leave no entry at all, neither setup nor save nor teardown.
        Assert.Equal(["first.setup"], Journal);
    }

    [Fact]
    public void Destroying_the_instance_saves_then_tears_down_and_frees_the_place()
    {
        var first = Create<Manager>("first");
        World.Destroy(first.Owner);
        Tick();

        Assert.Equal(["first.setup", "first.save", "first.teardown"], Journal);
        // Instance still returns the destroyed copy, so IsActive is what tells whether the place
        // is taken.
        Assert.Same(first, Manager.Instance);
        Assert.False(Manager.IsActive);

        var next = Create<Manager>("next");
        Assert.Same(next, Manager.Instance);
        Assert.Equal("next.setup", Journal[^1]);
    }

    [Fact]
    public void App_pause_resume_and_quit_save_the_state()
    {
        Create<Manager>("m");
        // Pausing, resuming and quitting each add one save, hence three, and none of them tears
        // the instance down.
        World.AppPause(true);
        World.AppPause(false);
        World.AppQuit();
        Assert.Equal(["m.setup", "m.save", "m.save", "m.save"], Journal);
    }

    [Fact]
    public void A_persistent_copy_loaded_with_a_new_scene_destroys_itself_and_the_first_stays()
    {
        World.Scenes.Register("Level", new KeeperScene());
        World.Scenes.LoadNow("Level");
        var first = Keeper.Instance!;
        Assert.Same(World.Scenes.Persistent, first.Owner.Scene);
        Tick();

        World.Scenes.LoadNow("Level");
        // Look the copy up before ticking, while it still exists. The first keeper lives in the
        // persistent scene, so this search of the active scene yields the new one.
        var copy = World.ActiveScene.FindObjectOfType<Keeper>();
        Assert.NotNull(copy);
        Tick(2);

        Assert.True(copy.Owner.IsDestroyed);
        Assert.True(first.IsAlive());
        Assert.Same(first, Keeper.Instance);
        Assert.Equal([$"{first.Name}.setup"], Journal);
        // Only the duplicate's own object goes; the rest of the newly loaded scene stays.
        Assert.NotNull(World.ActiveScene.Find("scenery"));
    }
}
