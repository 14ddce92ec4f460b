// The reward wheel's panel: the button that opens it, the spin button that asks for a rewarded video,
// the gold label, the close button and the win and nothing-won popups.
using System.Globalization;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game;
using Kavra.Game.Core;
using Kavra.Game.Services;

namespace Vorn.Plugins.RewardSpin;

public sealed class RewardSpinUIHandler : Component
{
    public Button spinWheelBtn = null!;
    public Label moneyText = null!;
    public Button? spinBtn;
    public SceneObject panel = null!;
    public SceneObject popupWin = null!;
    public Label textTitle = null!;
    public Label textCount = null!;
    /// <summary>Win titles with {0} for the gold: entry 0 for sector 0, entry 1 for every other sector.</summary>
    public string[] formatTitle = ["{0}", "{0}"];
    public SceneObject popupLose = null!;
    public AudioSource? soundCoins;
    public Button closeButton = null!;
    public bool spined;

    private static RewardSpinUIHandler? _instance;

    private Action? _initSpin, _onClickSpin, _onCloseClick;

    public static RewardSpinUIHandler? Instance
    {
        get => _instance.IsAlive() ? _instance : null;
        internal set => _instance = value;
    }

    /// <summary>Opens the wheel panel of the current scene, as its own open button does; false when there is none.</summary>
    public static bool Open()
    {
        var handler = Instance;
        if (handler == null) return false;
        handler.InitSpin();
        return true;
    }

    protected override void OnCreated()
    {
        if (Instance == null) _instance = this;
        _onCloseClick = OnCloseClick;
        closeButton.OnClick.AddListener(_onCloseClick);
    }

    protected override void OnEnabled()
    {
        spined = false;
        moneyText.Text = Gold();
        Init();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        RewardSpinScript.instance?.StopAllRoutines();
    }

    /// <summary>
    /// Binds the two buttons and switches them on exactly when a rewarded video is ready. Each listener
    /// is bound once however often this runs: a second binding would ask for a second video per click.
    /// </summary>
    public void Init()
    {
        moneyText.Text = Gold();
        if (spinBtn == null) return;
        _initSpin ??= InitSpin;
        _onClickSpin ??= OnClickSpin;
        bool ready = VornAdsManager.IsAvailableRewarded;
        spinWheelBtn.OnClick.RemoveListener(_initSpin);
        spinWheelBtn.OnClick.AddListener(_initSpin);
        spinWheelBtn.Interactable = ready;
        spinBtn.OnClick.RemoveListener(_onClickSpin);
        spinBtn.OnClick.AddListener(_onClickSpin);
        spinBtn.Interactable = ready;
    }

    public void InitSpin()
    {
        SetActive(true);
        var script = RewardSpinScript.instance;
        if (script == null) return;
        script.StartCheckAds();
        script.itemNumber = 0;
    }

    public void OnClickSpin()
    {
        if (spinBtn != null) spinBtn.Interactable = false;
        VornAdsManager.Instance?.ShowRewarded(ActivateSpin, InitSpin);
    }

    public void ActivateSpin()
    {
        World.Log.Debug("Spinn");
        closeButton.Interactable = false;
        SpinWheel.instance?.StartSpin();
        spined = true;
    }

    public void SpinCompleted()
    {
        spined = false;
        closeButton.Interactable = true;
        var script = RewardSpinScript.instance;
        if (script == null) return;
        script.StartCheckAds();
        SetReward(script.itemNumber, script.rewardCount);
    }

    public void SetReward(int idItem, int count)
    {
        if (count == 0)
        {
            popupWin.SetActive(false);
            popupLose.SetActive(true);
            FocusPopup(popupLose);
            return;
        }
        int sectors = RewardSpinScript.instance?.spinWheelSetup.rewardsList.Length ?? 0;
        string format = formatTitle[idItem >= 1 && idItem < sectors ? 1 : 0];
        textTitle.Text = string.Format(CultureInfo.InvariantCulture, format, count);
        textCount.Text = count.ToString(CultureInfo.InvariantCulture);
        popupWin.SetActive(true);
        popupLose.SetActive(false);
        FocusPopup(popupWin);
        soundCoins?.Play();
    }

    /// <summary>A popup that can be pressed takes the keys' focus, so Enter puts it away instead of
    /// pressing the spin button it covers.</summary>
    private static void FocusPopup(SceneObject popup)
    {
        if (popup.GetComponent<Button>() is { } button) InputLayer.Of(popup)?.Focus(button);
    }

    public void AddMoney(int count)
    {
        RewardSpinScript.instance?.AddMoney(count);
        moneyText.Text = Gold();
        MainConroller.Instance?.ShowProgress();
    }

    /// <summary>Opens the panel with the gold of now (the handler outlives the panel, so its own
    /// enabling comes only once); closing first closes a result popup that is up, then the panel.</summary>
    public void SetActive(bool active)
    {
        if (active)
        {
            moneyText.Text = Gold();
            panel.SetActive(true);
            return;
        }
        if (popupWin.ActiveSelf || popupLose.ActiveSelf)
        {
            popupWin.SetActive(false);
            popupLose.SetActive(false);
            return;
        }
        panel.SetActive(false);
    }

    public void OnCloseClick() => SetActive(false);

    private static string Gold() => StaticData.GoldCurrent.ToString(CultureInfo.InvariantCulture);

    internal static void ResetStatics() => _instance = null;
}
