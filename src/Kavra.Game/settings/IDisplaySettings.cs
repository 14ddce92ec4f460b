// The settings a host's window reads when it opens and follows while the game runs, and writes back
// (size, place and mode) for the next start.
namespace Kavra.Game.Settings;

public interface IDisplaySettings
{
    /// <summary>Goes up with every change, so a host applies only what changed.</summary>
    int Version { get; }
    WindowMode WindowMode { get; set; }
    int WindowWidth { get; set; }
    int WindowHeight { get; set; }
    /// <summary>The windowed window's top-left corner; null lets the desktop centre it.</summary>
    (int X, int Y)? WindowPosition { get; set; }
    /// <summary>Percent of the window's size the 3D scene is drawn at.</summary>
    int RenderScale { get; }
    FrameCap FrameCap { get; }
}
