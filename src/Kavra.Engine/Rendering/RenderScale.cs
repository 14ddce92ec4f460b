// How large the 3D scene is drawn, in percent of the window's pixels along each side; the picture is
// then stretched to the window and sharpened, and the UI is drawn over it at full size. On a
// software renderer the scene's cost grows with its pixels, so three quarters costs about half.
using Kavra.Engine.Services;

namespace Kavra.Engine.Rendering;

public static class RenderScale
{
    /// <summary>The settings-store key of the scale, an int percentage.</summary>
    public const string Key = "RenderScale";

    /// <summary>The scales a player can choose, largest first.</summary>
    public static readonly int[] Choices = [100, 75, 50];

    /// <summary>The scale when none was chosen: the one that held 60 frames a second on the software renderer.</summary>
    public const int Default = 75;

    /// <summary>The chosen scale; a value that is not one of the choices (an edited file) falls back to the default.</summary>
    public static int Percent(ISettingsStore settings)
    {
        int p = settings.GetInt(Key, Default);
        return Array.IndexOf(Choices, p) >= 0 ? p : Default;
    }

    /// <summary>Pixels along a side of the window at a scale, never below one.</summary>
    public static int Scaled(int windowPixels, int percent) => Math.Max(1, (windowPixels * percent + 50) / 100);
}
