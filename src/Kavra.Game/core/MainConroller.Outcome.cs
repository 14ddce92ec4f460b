// How the level ended. The first of a win or a death holds: a win never opens over the lose panel,
// and a death never opens over the win panel.
using Kavra.Game.UI;

namespace Kavra.Game.Core;

public enum LevelOutcome { Playing, Won, Lost }

public sealed partial class MainConroller
{
    public LevelOutcome Outcome { get; private set; }

    public bool LevelEnded => Outcome != LevelOutcome.Playing;

    /// <summary>Ends the level with the outcome; false, changing nothing, when it has already ended.</summary>
    public bool EndLevel(LevelOutcome outcome)
    {
        if (LevelEnded || outcome == LevelOutcome.Playing) return false;
        Outcome = outcome;
        World.Log.Info("Level " + (outcome == LevelOutcome.Won ? "won" : "lost"));
        return true;
    }

    /// <summary>Shows the gold and level as they stand now, on the HUD and in the in-game window when it is open.</summary>
    public void ShowProgress()
    {
        gold.Text = Decimal(StaticData.GoldCurrent);
        player.AvalvlText.Text = Decimal(StaticData.PlayerLevel);
        var window = World.FindObjectOfType<GameMenuWindow>();
        if (window == null || !window.IsOpen) return;
        window.upgradeBox.Show();
        // The family box on the Kavra page shows gold and level too; a hidden page refills itself when shown.
        if (player.statBox is { } box && box.Owner.ActiveInHierarchy) box.Show();
    }
}
