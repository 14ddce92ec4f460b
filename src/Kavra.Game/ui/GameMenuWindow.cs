// The in-game menu window, opened by the creature-icon button, Escape or the pad's Start: the Kavra
// page (stats, mission, family), the upgrades page, and a way back to the main menu behind a
// question. The game stands still under the window's own hold while it is open, and the window
// opens by itself when the game window loses the focus.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Missions;
using Kavra.Game.Player;
using Kavra.Game.Settings;

namespace Kavra.Game.UI;

public sealed class GameMenuWindow : Component
{
    public SceneObject window = null!;
    public SceneObject kavraPage = null!, upgradesPage = null!;
    public Button kavraTab = null!, upgradesTab = null!;
    public UpgradeBox upgradeBox = null!;
    public Label missionText = null!;
    /// <summary>"Leave this mission?": asked before going back to the main menu.</summary>
    public SceneObject? leaveQuestion;
    /// <summary>What the current mission asks and how far it has come, copied from the HUD's mission box on opening.</summary>
    public Label? missionTask, missionProgress;
    public MissionBox? missionBox;
    public Vector4 tab_on = new(0.2f, 0.62f, 0.8f, 1f), tab_off = new(0.1f, 0.26f, 0.36f, 1f);

    public bool IsOpen => window.ActiveSelf;

    /// <summary>"Survival" in survival mode, else the mission's number.</summary>
    public static string MissionName(int missionLevel) =>
        missionLevel == 0 ? "Survival" : "Mission " + missionLevel.ToString(CultureInfo.InvariantCulture);

    public void Open()
    {
        if (IsOpen || Blocked()) return;
        window.SetActive(true);
        leaveQuestion?.SetActive(false);
        missionText.Text = MissionName(StaticData.MissionLevel);
        if (missionTask != null) missionTask.Text = missionBox?.task.Text ?? "";
        if (missionProgress != null) missionProgress.Text = missionBox?.progress.Text ?? "";
        ShowKavraPage();
        MainConroller.Instance?.Pause(GameHolds.Window);
        World.Log.Info("In-game menu opened");
    }

    /// <summary>Releases the window's own hold only: a tutorial or an advert keeps its pause.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        window.SetActive(false);
        MainConroller.Instance?.Play(true, GameHolds.Window);
        World.Log.Info("In-game menu closed");
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void ShowKavraPage() => ShowPage(kavra: true);

    public void ShowUpgradesPage() => ShowPage(kavra: false);

    /// <summary>Asks before leaving the mission for the main menu.</summary>
    public void AskMainMenu() => leaveQuestion?.SetActive(true);

    public void KeepPlaying() => leaveQuestion?.SetActive(false);

    public void GoToMainMenu()
    {
        World.Log.Info("Leaving for the main menu");
        MainConroller.Instance?.Menu();
    }

    private void ShowPage(bool kavra)
    {
        kavraPage.SetActive(kavra);
        upgradesPage.SetActive(!kavra);
        Tint(kavraTab, kavra);
        Tint(upgradesTab, !kavra);
        upgradeBox.Show();
    }

    private void Tint(Button tab, bool on)
    {
        if (tab.TargetGraphic != null) tab.TargetGraphic.Color = on ? tab_on : tab_off;
    }

    // The win and lose screens own the end of the level; the window never opens over them.
    private static bool Blocked()
    {
        var main = MainConroller.Instance;
        if (main == null) return false;
        return main.LevelEnded
            || (main.lose_screen != null && main.lose_screen.ActiveSelf)
            || (main.win_screen != null && main.win_screen.Owner.ActiveSelf);
    }

    protected override void OnFrame()
    {
        if (SettingsScreen.IsBlocking(World)) return;
        var input = World.Input;
        if (IsOpen)
        {
            // Escape and B go to the window's own layer (back); Start closes the window as it opened it.
            if (World.UI.Layers.Accepts(window) && input.TakePadButtonDown(PadButton.Start)) Close();
            return;
        }
        // Only from the HUD with nothing over it: a panel above takes the key for itself, and the
        // tutorial, while it lifts this button, presses it with the key.
        if (InputLayer.Of(Owner) != null || !World.UI.Layers.Accepts(Owner)) return;
        if (input.TakeActionDown(GameControls.Menu)) Open();
    }

    /// <summary>Switching away pauses behind the window, and coming back finds it open until the player resumes.</summary>
    protected override void OnAppPause(bool paused)
    {
        if (paused && World.UI.Layers.Accepts(Owner)) Open();
    }

    protected override void OnDestroyed() => World.Holds.Release(GameHolds.Window);
}
