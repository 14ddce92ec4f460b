// The game's physics layers; the water surface has its own so rays can look for it or through it.
using Kavra.Engine.Physics;

namespace Kavra.Game.Scenes;

public static class GameLayers
{
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Creature = 10;
    /// <summary>Clouds: far away on purpose, so no short drawing distance applies to them.</summary>
    public const int Clouds = 11;

    public static void Define(Layers layers)
    {
        layers.Define(Water, "Water");
        layers.Define(UI, "UI");
        layers.Define(Ground, "Ground");
        layers.Define(Player, "Player");
        layers.Define(Creature, "NPC");
        layers.Define(Clouds, "Clouds");
    }
}
