// What kind of edible item a Food is: drunk or eaten, used up or endless.
namespace Kavra.Game.Creatures;

public enum FoodType
{
    WaterSingle = 0,
    WaterEndless = 1,
    FoodSingle = 2,
    FoodEndless = 3,
}
