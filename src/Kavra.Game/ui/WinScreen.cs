// The level-complete panel: plays its opening animation, counts the mission reward up, then pauses
// the game; offers the reward a second time for a rewarded advert, and the next level unless this
// was the last mission.
using System.Collections;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.UI;

public sealed partial class WinScreen : Component
{
    public const string ShowState = "WinScreen";

    public Label money = null!;
    public AnimationController anim = null!;
    public SceneObject Next = null!;
    public float money_anim_time = 1f;
    public int reward;
    public Button DoubleReward = null!;

    // What the label ends on: the reward, or twice it once a watched advert doubled it.
    private int _shown;

    public void Show(int reward)
    {
        Owner.SetActive(true);
        this.reward = reward;
        _shown = reward;
        anim.Play(ShowState);
        if (StaticData.MissionLevel == StaticData.MaxLevel) Next.SetActive(false);
    }

    public void AE_ShowMoney() => StartRoutine(nameof(cr_MoneyTick), cr_MoneyTick());

    public void HideStick() => MainConroller.Instance?.MCR.ShowStick(false);

    public void Pause() => MainConroller.Instance?.Pause(GameHolds.Win);

    /// <summary>Pays the reward once more as spendable gold only: no experience, no level.</summary>
    public void DoubleReaward()
    {
        _shown = reward * 2;
        money.Text = Text(_shown);
        StaticData.GoldCurrent += reward;
        StaticData.Save();
        MainConroller.Instance?.ShowProgress();
    }

    // Scaled time: the count stands still while an advert holds the game at time scale 0. It ends on
    // what was paid, so a doubling watched while it counted is not counted back down to the reward.
    private IEnumerator cr_MoneyTick()
    {
        float t = 0f;
        while (t < money_anim_time)
        {
            money.Text = Text((int)(t / money_anim_time * _shown));
            t += World.Clock.DeltaTime;
            yield return null;
        }
        money.Text = Text(_shown);
        // The HUD's gold, and its level, which the paid reward may have raised.
        MainConroller.Instance?.ShowProgress();
        yield return null;
        Pause();
    }

    // The count rewrites the label every frame: cached number texts keep it from allocating.
    private static string Text(int v) => NumberTexts.Of(v);
}
