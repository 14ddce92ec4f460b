// Base of family tests: the real game scene with a quiet sea, the player parked, and helpers to bring
// a roster Kavra into the player's reach, take it out again, and set the player's level.
using System.Numerics;

namespace Kavra.Game.Tests.allies;

public abstract class FamilyTest : creatures.CreatureTest
{
    // The mission's own message at the start would read as an answer to the first encounter.
    protected FamilyTest() => Main.popup.Owner.SetActive(false);

    protected AllyController Roster => Main.ally_controller;
    protected Ally Member(int i) => Roster.allies[i];

    protected static void AtLevel(int level, int allies = 0, int children = 0)
    {
        StaticData.PlayerLevel = level;
        StaticData.ally_info.Init(allies, children);
    }

    /// <summary>Puts the Kavra just ahead of the player's snout and runs a physics step so the reach hears of it.</summary>
    protected void BringIntoReach(Ally a)
    {
        a.Transform.Position = Player.Transform.Position + Player.Transform.Forward * 4f;
        Step();
    }

    protected void TakeOutOfReach(Ally a)
    {
        a.Transform.Position = Player.Transform.Position + new Vector3(0f, 0f, 300f);
        Step();
    }

    protected string? Message => Main.popup.Owner.ActiveSelf ? Main.popup.label.Text : null;
}
