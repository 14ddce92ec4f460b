// The in-game menu window, opened by the creature-icon button or Escape: the Kavra page (stats,
// mission, family) and the upgrades page. The game is paused while it is open.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Game;

public sealed class GameMenuWindow : Component
{
    public SceneObject window = null!;
    public SceneObject kavraPage = null!, upgradesPage = null!;
    public Button kavraTab = null!, upgradesTab = null!;
    public UpgradeBox upgradeBox = null!;
    public Label missionText = null!;
    /// <summary>What the current mission asks and how far it has come, copied from the HUD's mission box on opening.</summary>
    public Label? missionTask, missionProgress;
    public MissionBox? missionBox;
    public Vector4 tab_on = new(0.2f, 0.62f, 0.8f, 1f), tab_off = new(0.1f, 0.26f, 0.36f, 1f);

    private bool _pausedBefore;

    public bool IsOpen => window.ActiveSelf;

    /// <summary>"Survival" in survival mode, else the mission's number.</summary>
    public static string MissionName(int missionLevel) =>
        missionLevel == 0 ? "Survival" : "Mission " + missionLevel.ToString(CultureInfo.InvariantCulture);

    public void Open()
    {
        if (IsOpen || Blocked()) return;
        var main = MainConroller.Instance;
        _pausedBefore = World.Clock.TimeScale == 0f;
        window.SetActive(true);
        missionText.Text = MissionName(StaticData.MissionLevel);
        if (missionTask != null) missionTask.Text = missionBox?.task.Text ?? "";
        if (missionProgress != null) missionProgress.Text = missionBox?.progress.Text ?? "";
        ShowKavraPage();
        main?.Pause();
        World.Log.Info("In-game menu opened");
    }

    /// <summary>Resumes the game only if it was running when the window opened (a tutorial or advert keeps its pause).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        window.SetActive(false);
        if (!_pausedBefore) MainConroller.Instance?.Play(true);
        World.Log.Info("In-game menu closed");
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void ShowKavraPage() => ShowPage(kavra: true);

    public void ShowUpgradesPage() => ShowPage(kavra: false);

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

    // The win and lose screens own the pause; the window never opens over them.
    private static bool Blocked()
    {
        var main = MainConroller.Instance;
        if (main == null) return false;
        return (main.lose_screen != null && main.lose_screen.ActiveSelf)
            || (main.win_screen != null && main.win_screen.Owner.ActiveSelf);
    }

    protected override void OnFrame()
    {
        if (SettingsScreen.IsBlocking(World)) return;
        if (World.Input.GetActionDown(GameControls.Menu)) Toggle();
    }
}
