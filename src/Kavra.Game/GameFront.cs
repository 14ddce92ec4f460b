// The one door a host (the desktop window, a headless replay, the designers' mission table) uses to
// reach the game; the host drives frames, input and drawing through the engine's world itself.
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Kavra.Game.Player;
using Kavra.Game.Settings;
using Kavra.Game.UI;

namespace Kavra.Game;

public interface IGameFront
{
    string MenuScene { get; }
    string GameScene { get; }
    /// <summary>The input action (keys the player may rebind) that switches the window to full screen and back.</summary>
    string FullScreenAction { get; }

    /// <summary>Registers the scenes and applies the settings; call once per world before <see cref="Start"/>.</summary>
    void Setup(World world, IContentSource content);

    /// <summary>Loads the start's scene at once with its choices; a fault in the content throws <see cref="ContentError"/>.</summary>
    void Start(World world, GameStart start);

    /// <summary>The display settings kept in <paramref name="store"/>, for a window opened before any world.</summary>
    IDisplaySettings Display(ISettingsStore store);

    /// <summary>The display settings the world's game uses (and its Settings screen changes).</summary>
    IDisplaySettings Display(World world);

    /// <summary>Prints the designers' mission table; false when the mission text has a fault.</summary>
    bool PrintMissionTable(TextWriter output, IContentSource content);
}

/// <summary>How a run starts: the scene, and for the game scene the mission, a start at the mission's
/// target, the in-game window open, and a crowd of creatures kept in view (for measuring).</summary>
public sealed record GameStart(string Scene, int? Mission = null, bool AtMissionTarget = false, bool OpenWindow = false, int Crowd = 0);

internal sealed class GameFront : IGameFront
{
    public string MenuScene => SceneNames.Menu;
    public string GameScene => SceneNames.Game;
    public string FullScreenAction => GameControls.FullScreen;

    public void Setup(World world, IContentSource content) => KavraGame.Setup(world, content);

    public void Start(World world, GameStart start)
    {
        if (start.Mission is { } mission) StaticData.MissionLevel = mission;
        if (start.AtMissionTarget) MissionTargetStart.Keep(world);
        world.Scenes.LoadNow(start.Scene);
        if (start.OpenWindow) world.FindObjectOfType<GameMenuWindow>()?.Open();
        if (start.Crowd > 0) Crowd.Start(world, start.Crowd);
    }

    public IDisplaySettings Display(ISettingsStore store) => new GameSettings(store);
    public IDisplaySettings Display(World world) => GameSettings.Of(world);
    public bool PrintMissionTable(TextWriter output, IContentSource content) => MissionTable.Print(output, content);
}
