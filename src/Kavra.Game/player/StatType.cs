// The player's four stats; water is the air reserve.
namespace Kavra.Game.Player;

public enum StatType
{
    health = 0,
    energy = 1,
    hunger = 2,
    water = 3,
}

/// <summary>A stat and an amount: what eating a food item gives.</summary>
public sealed record StatValuePair(StatType type, int value);
