// What the player can meet: food, enemies and possible companions.
using Kavra.Engine.Core;
using Kavra.Game.Allies;
using Kavra.Game.Creatures;

namespace Kavra.Game.Player;

public enum InterractableType
{
    Food = 0,
    Enemy = 1,
    Ally = 2,
}

public interface IInterractable
{
    InterractableType interractale_type { get; }
    Component GetMB();
}
