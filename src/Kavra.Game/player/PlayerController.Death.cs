// The end of the game for this scene, and refilling a stat after an upgrade.
namespace Kavra.Game;

public sealed partial class PlayerController
{
    /// <summary>Shows the lose panel and pauses; the creatures and routines are stopped by the time scale alone.</summary>
    public void Death()
    {
        if (step_snd != null) step_snd.Mute = true;
        var main = MainConroller.Instance;
        if (main == null) return;
        main.lose_screen?.SetActive(true);
        main.Pause();
        main.RequestInterstitial();
    }

    /// <summary>After an upgrade was bought: the new maximum, and the stat refilled to it.</summary>
    public void StatIncreased(StatType s_type)
    {
        int m = StaticData.GetStatValue(s_type);
        stats.SetMaxValue(s_type, m);
        stats[s_type] = m;
    }
}
