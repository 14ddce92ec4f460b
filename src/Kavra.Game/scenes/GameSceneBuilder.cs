// Builds the game scene "Game" from content/: the sea, the pool, the player's Kavra with its camera,
// the HUD and the scene controller, wired the way a scene file would wire them. The controller's own
// start-up then runs when the scene wakes.
using Kavra.Engine.Core;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder(IContentSource content) : ISceneBuilder
{
    private PlayerTuning _player = null!;
    private PopupTuning _popups = null!;
    private SeaFloorTuning _sea = null!;
    private UiLayout _hud = null!, _window = null!, _tutorial = null!, _panels = null!;

    public IEnumerable<float> Build(Scene scene)
    {
        _player = PlayerTuning.Parse(content.ReadText(PlayerTuning.File));
        _popups = PopupTuning.Parse(content.ReadText(PopupTuning.File));
        _sea = SeaFloorTuning.Parse(content.ReadText(SeaFloorTuning.File));
        _hud = UiLayout.Read(content, UiLayout.HudFile);
        _window = UiLayout.Read(content, UiLayout.WindowFile);
        _tutorial = UiLayout.Read(content, UiLayout.TutorialFile);
        _panels = UiLayout.Read(content, UiLayout.PanelsFile);
        GameLayers.Define(scene.World.Physics.Layers);
        yield return 0.05f;

        // The sea's colliders wake first, so spawn searches made during the start-up find water and floor.
        var sea = BuildSea(scene);
        // The controller is the first component of the game to wake and runs the start-up.
        var main = scene.CreateObject("MainConroller").AddComponent<MainConroller>();
        scene.CreateObject("Sounder").AddComponent<Sounder>();
        yield return 0.5f;
        var pool = BuildPool(scene);
        BuildCreatures(scene, pool, sea.Floor);
        var hud = BuildHud(scene);
        yield return 0.7f;
        var player = BuildPlayer(scene, hud);
        BuildViews(scene, hud, player, sea);
        BuildHuntMarks(scene, player);
        var spawner = BuildSpawning(scene, sea, pool, player);
        var missions = BuildMissions(scene, hud, player, sea.Floor, pool);
        var screens = BuildScreens(scene, hud);
        screens.Window.missionBox = missions.task_box;
        var family = BuildFamily(scene, player, hud, screens);
        PlaceServices(scene, hud);
        MarkHudKeepOuts(hud.Root);
        var tutor = BuildTutorial(scene, hud, screens);
        yield return 0.9f;

        main.player = player;
        main.pull = pool;
        main.spawn_controller = spawner;
        main.task_controller = missions;
        main.popup = hud.Popup;
        main.gold = hud.Gold;
        main.ally_controller = family;
        main.MCR = hud.Joystick;
        main.win_screen = screens.Win;
        main.lose_screen = screens.Lose;
        main.Tutor = tutor;
        main.water = sea.Water;
        main.Loading = hud.Loading;
        yield return 1f;
    }
}
