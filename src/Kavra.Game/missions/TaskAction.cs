// What a mission asks of the player; stored as a 32-bit integer.
namespace Kavra.Game.Missions;

public enum TaskAction
{
    Eat = 0,
    Kill = 1,
    Reach = 2,
    Save = 3,
    Bring = 4,
}
