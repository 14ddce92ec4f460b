// The menu's way out: starting a level behind the loading bar, survival, quitting (also on Escape)
// and wiping the saved progress.
using System.Collections;
using Kavra.Engine.Input;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Player;
using Kavra.Game.Settings;

namespace Kavra.Game.UI;

public sealed partial class MenuController
{
    private SceneLoad? _load;
    private int _loadLevel;

    /// <summary>True from the first level chosen until the game scene replaces the menu.</summary>
    public bool IsLoading => _load != null;

    /// <summary>
    /// Starts the level the pressed button chose. A second press while a load is under way starts
    /// nothing and puts back the level of the load already running.
    /// </summary>
    public void LoadLevel()
    {
        if (_load != null)
        {
            StaticData.MissionLevel = _loadLevel;
            return;
        }
        _loadLevel = StaticData.MissionLevel;
        World.Log.Info("Loading " + GameMenuWindow.MissionName(_loadLevel));
        MainMenu.SetActive(false);
        Loading.SetActive(true);
        _load = World.Scenes.LoadAsync(SceneNames.Game);
        StartRoutine(nameof(cr_LoadLevel), cr_LoadLevel(_load));
    }

    public void LoadSurvive()
    {
        StaticData.MissionLevel = 0;
        LoadLevel();
    }

    // The bar fills by one physics step per drawn frame, so it takes 3 / step frames whatever the frame rate.
    private IEnumerator cr_LoadLevel(SceneLoad async)
    {
        const float time = 3f;
        float timeCounter = 0f;
        do
        {
            timeCounter += World.Clock.FixedDeltaTime;
            ProgressBar.Value = timeCounter / time;
            yield return null;
        }
        while (timeCounter < time);
        ProgressBar.Value = 1f;
        while (!async.IsDone) yield return null;
        async.AllowSceneActivation = true;
        yield return null;
    }

    /// <summary>Deletes every saved key; the progress in memory stays and the next save writes it back.</summary>
    public void ClearData()
    {
        World.Settings.DeleteAll();
        World.Log.Info("Saved progress cleared");
    }

    public void Quit() => World.Platform.Quit();

    protected override void OnFrame()
    {
        if (SettingsScreen.IsBlocking(World)) return;
        // Only from the main panel itself: over it, Escape answers the question that is open.
        if (World.UI.Layers.Accepts(MainMenu) && World.Input.TakeActionDown(GameControls.Quit)) Quit();
    }
}
