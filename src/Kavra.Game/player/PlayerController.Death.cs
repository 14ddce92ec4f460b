// The end of the game for this scene, and refilling a stat after an upgrade.
using Kavra.Game.Core;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

/// <summary>What took the Kavra's last health.</summary>
public enum DeathCause { None, Creature, Hunger, Air, Stranded }

public sealed partial class PlayerController
{
    private bool _dead;

    /// <summary>From its death until the scene restarts the Kavra takes no damage and its buttons do nothing.</summary>
    public bool IsDead => _dead;

    /// <summary>Nothing more happens to the Kavra: it died, or the level was won.</summary>
    public bool IsInert => _dead || (MainConroller.Instance?.LevelEnded ?? false);

    /// <summary>What ended the Kavra's life, for the lose panel; None while it lives.</summary>
    public DeathCause Cause { get; private set; }

    /// <summary>The kind of creature whose bite killed it ("Shark"), when one did.</summary>
    public string? KilledBy { get; private set; }

    /// <summary>Shows the lose panel and pauses; a life ends once, so one panel and one advert per death.
    /// After a win it does nothing: the win holds.</summary>
    public void Death() => Death(DeathCause.None, null);

    private void Death(DeathCause cause, NPCBehaviour? by)
    {
        if (_dead) return;
        var main = MainConroller.Instance;
        if (main != null && !main.EndLevel(LevelOutcome.Lost)) return;
        _dead = true;
        Cause = cause;
        KilledBy = by == null ? null : by.task_keys.Length > 0 ? by.task_keys[0] : by.Owner.Name;
        // A death in a recorded or scripted run says what it came from.
        World.Log.Info("The Kavra died: " + Cause + (KilledBy != null ? " (" + KilledBy + ")" : ""));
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
