// The end of the game for this scene, and refilling a stat after an upgrade.
using Kavra.Game.Core;

namespace Kavra.Game.Player;

public sealed partial class PlayerController
{
    private bool _dead;

    /// <summary>From its death until the scene restarts the Kavra takes no damage and its buttons do nothing.</summary>
    public bool IsDead => _dead;

    /// <summary>Nothing more happens to the Kavra: it died, or the level was won.</summary>
    private bool Inert => _dead || (MainConroller.Instance?.LevelEnded ?? false);

    /// <summary>Shows the lose panel and pauses; a life ends once, so one panel and one advert per death.
    /// After a win it does nothing: the win holds.</summary>
    public void Death()
    {
        if (_dead) return;
        var main = MainConroller.Instance;
        if (main != null && !main.EndLevel(LevelOutcome.Lost)) return;
        _dead = true;
        if (step_snd != null) step_snd.Mute = true;
        if (main == null) return;
        main.lose_screen?.SetActive(true);
        main.Pause(GameHolds.Lose);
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
