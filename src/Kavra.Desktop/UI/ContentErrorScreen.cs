// A fault in the designer's files ends the game: the window says which file, entry and field is wrong
// until the player closes it or presses a key, so the message is seen and not only logged.
using System.Numerics;
using Kavra.Desktop.Rendering;
using Kavra.Engine.Services;
using Raylib_cs;

namespace Kavra.Desktop.UI;

internal static class ContentErrorScreen
{
    /// <summary>Status the game exits with after a content error.</summary>
    public const int ExitCode = 3;

    private const float Size = 26f, Spacing = 1f;

    /// <summary>Logs the error and shows it; with a frame count (smoke runs) it shows that many frames at most.</summary>
    public static int Show(ContentError error, Font font, LaunchOptions o, ILog log)
    {
        log.Error($"Content error: {error.Message}");
        const string title = "The game's content has an error";
        const string hint = "Fix the file and start the game again. Press any key or close the window.";
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            bool last = o.Frames > 0 && frames >= Math.Min(o.Frames, 30);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float margin = MathF.Max(24f, w * 0.06f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 22, 34, 255));
            float y = h * 0.2f;
            Raylib.DrawTextEx(font, title, new Vector2(margin, y), Size * 1.4f, Spacing, new Color(255, 200, 120, 255));
            y += Size * 2.4f;
            foreach (var line in Wrap(font, error.Message, w - 2f * margin))
            {
                Raylib.DrawTextEx(font, line, new Vector2(margin, y), Size, Spacing, Color.White);
                y += Size * 1.3f;
            }
            Raylib.DrawTextEx(font, hint, new Vector2(margin, y + Size), Size * 0.75f, Spacing, new Color(170, 200, 220, 255));
            if (last && o.ScreenshotPath != null) Screenshot.Save(o.ScreenshotPath, log);
            Raylib.EndDrawing();
            if (last || (frames > 1 && Raylib.GetKeyPressed() != 0)) break;
        }
        return ExitCode;
    }

    /// <summary>Breaks the text at spaces so each line fits the width; a word longer than the width stands alone.</summary>
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, next, Size, Spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
