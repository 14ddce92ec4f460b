// The names under which the game's panels stop game time and sound. Each owner releases only its own
// hold, so closing one panel never starts the game under another.
using Kavra.Engine.Time;

namespace Kavra.Game.Core;

public static class GameHolds
{
    public const string Tutorial = "tutorial";
    public const string Window = "in-game window";
    public const string Win = "win screen";
    public const string Lose = "lose panel";
    public const string Advert = "advert";

    /// <summary>The holds that belong to one game scene and end with it.</summary>
    public static readonly string[] Scene = { Tutorial, Window, Win, Lose };

    /// <summary>Panels pause the game as the design does, by time alone; sound goes on under them.</summary>
    public const HoldOn Panel = HoldOn.Time;
}
