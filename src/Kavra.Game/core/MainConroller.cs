// The game scene's hub: starts the level's subsystems in a fixed order, pays kills and missions,
// pauses and resumes, loads scenes and saves when the app is paused or quits.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Routines;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Kavra.Game.Player;
using Kavra.Game.UI;

namespace Kavra.Game.Core;

public sealed partial class MainConroller : Component
{
    public PlayerController player = null!;
    public MonoPull pull = null!;
    public BotController spawn_controller = null!;
    public TaskController task_controller = null!;
    public PopupInfo popup = null!;
    public Label gold = null!;
    public AllyController ally_controller = null!;
    public VirtualJoystick MCR = null!;
    public WinScreen win_screen = null!;
    public SceneObject? lose_screen;
    public TutorialController? Tutor;
    public Transform water = null!;
    public SceneObject? Loading;

    private static MainConroller? _instance;

    public static readonly Vector4 GoldColour = new(1f, 235f / 255f, 4f / 255f, 1f);
    public const float SurvivalAdvertDelay = 240f;

    /// <summary>Raised whenever the game asks for an interstitial advert; the ads manager answers it.</summary>
    public static event Action? OnInterstitialRequested;
    /// <summary>Raised when the game asks for the rate-the-app prompt.</summary>
    public static event Action? OnRateRequested;

    public static MainConroller? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = null;
            return null;
        }
    }

    /// <summary>Finds the controller of the loaded game scene when the cache is empty or stale.</summary>
    public static MainConroller? Find(World world)
    {
        if (!_instance.IsAlive()) _instance = world.FindObjectOfType<MainConroller>();
        return _instance;
    }

    protected override void OnCreated()
    {
        _instance = this;
        StaticData.Init();
        pull.Init();
        spawn_controller.Init();
        // The reward is the first to hear of a death, so gold is paid before the player and missions react.
        spawn_controller.OnDeath += RewardForKill;
        player.Init();
        ally_controller.Init();
        task_controller.Init();
        task_controller.SetTask(StaticData.MissionLevel);
        task_controller.OnComplete += () => MissionCompleted(task_controller.Current_task.reward);
        gold.Text = Decimal(StaticData.GoldCurrent);
        if (StaticData.MissionLevel == 0) StartRoutine(nameof(TimeAds), TimeAds());
        World.Log.Info(GameMenuWindow.MissionName(StaticData.MissionLevel) + " started");
    }

    private IEnumerator TimeAds()
    {
        yield return new WaitSeconds(SurvivalAdvertDelay);
        RequestInterstitial();
    }

    /// <summary>Pays a dead creature's reward: gold, maybe a level, and a "+N" floating in front of the player.</summary>
    public void RewardForKill(int reward)
    {
        int level = StaticData.PlayerLevel;
        StaticData.AddGold(reward);
        if (StaticData.PlayerLevel > level)
        {
            if (StaticData.MissionLevel == 0) RequestInterstitial();
            popup.Show("Level UP!");
        }
        // The HUD's level follows a level-up at once, not at the next start of the scene.
        ShowProgress();
        var shown = pull.Pop("Popup");
        shown.GetComponent<InGamePopup>()!.Show(player.Transform.Position, GoldColour, NumberTexts.Gain(reward), 0f);
        shown.Transform.Position += player.Transform.TransformDirection(new Vector3(0f, 0f, 12f));
    }

    /// <summary>Hides the joystick and stops the game under the named hold; other holds are untouched.</summary>
    public void Pause(string holder)
    {
        MCR.ShowStick(false);
        World.Holds.Take(holder, GameHolds.Panel);
    }

    /// <summary>Releases the named hold; the game runs again only when no other hold stands.</summary>
    public void Play(bool showStick, string holder)
    {
        World.Holds.Release(holder);
        // Under another pause the stick stays hidden; whoever resumes last shows it.
        if (showStick && !World.Holds.StopsTime) MCR.ShowStick(true);
    }

    // The scene's pauses end with it when the next scene replaces it (see OnDestroyed), so nothing runs
    // behind the panel in the frames before the load.
    public void Restart() => World.Scenes.Load(SceneNames.Game);

    public void Menu()
    {
        Loading?.SetActive(true);
        World.Scenes.Load(SceneNames.Menu);
    }

    public void NextLevel()
    {
        StaticData.MissionLevel += 1;
        StaticData.Save();
        World.Scenes.Load(SceneNames.Game);
    }

    public void LoadLast()
    {
        StaticData.MissionLevel = StaticData.HigestLevel;
        World.Scenes.Load(SceneNames.Game);
    }

    /// <summary>Deletes every saved key; the values in memory stay and the next save writes them back.</summary>
    public void Clear() => World.Settings.DeleteAll();

    public void Rate()
    {
        World.Log.Info("Rate prompt requested");
        OnRateRequested?.Invoke();
    }

    public void RequestInterstitial()
    {
        World.Log.Info("Interstitial requested");
        OnInterstitialRequested?.Invoke();
    }

    protected override void OnAppPause(bool paused) => StaticData.Save();

    protected override void OnAppQuit() => StaticData.Save();

    protected override void OnDestroyed()
    {
        foreach (var hold in GameHolds.Scene) World.Holds.Release(hold);
    }

    private static string Decimal(int v) => NumberTexts.Of(v);

    internal static void ResetStatics()
    {
        _instance = null;
        OnInterstitialRequested = null;
        OnRateRequested = null;
    }
}
