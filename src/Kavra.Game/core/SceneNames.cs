// The names of the game's scenes.
namespace Kavra.Game.Core;

public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Game = "Game";
}
