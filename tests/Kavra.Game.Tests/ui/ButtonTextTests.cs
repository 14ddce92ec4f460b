// Every text the player sees stands out from the box it is drawn on: a white label on a white button
// reads as an empty button.
using System.Numerics;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Game.Tests.ui;

/// <summary>
/// Walks through the screens in one run, collecting what each one draws. Check adds to a shared
/// list and the single assertion comes last, so one failure names the faults of all the screens
/// visited.
/// </summary>
public sealed class ButtonTextTests : GameTest
{
    // Well under the 3:1 asked of large text, so only a text that can hardly be told from its box fails.
    private const float MinContrast = 2f;

    private readonly List<string> _faults = new();

    public ButtonTextTests()
    {
        // The world is set up by hand before a scene is loaded, and a missing content folder stops
        // the test here with a clear message.
        World.Clock.FixedDeltaTime = 0.02f;
        KavraGame.Setup(World, FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found"));
        StaticData.Init();
        World.Input.ScreenSize = new Vector2(1280f, 720f);
    }

    [Fact]
    public void Texts_stand_out_from_their_boxes_on_every_screen()
    {
        World.Scenes.LoadNow(SceneNames.Menu);
        Tick(2);
        Check("menu");

        StaticData.MissionLevel = 1;
        // With the tutorial marked as done, the HUD is meant to be checked without it on top.
        StaticData.TutorialCompleted = true;
        World.Scenes.LoadNow(SceneNames.Game);
        Tick(2);
        Check("HUD");
        var window = World.FindObjectOfType<GameMenuWindow>()!;
        window.Open();
        Tick();
        Check("in-game window, Kavra page");
        window.ShowUpgradesPage();
        Tick();
        Check("in-game window, upgrades page");
        window.Close();
        var settings = World.FindObjectOfType<SettingsScreen>()!;
        settings.Open();
        for (int page = 0; page < 3; page++)
        {
            settings.ShowPage(page);
            Tick();
            Check("settings page " + page);
        }
        settings.Close();
        Tick();
        // The panel is switched on directly, so no death has to be played out.
        MainConroller.Instance!.lose_screen!.SetActive(true);
        Tick();
        Check("lose panel");

        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    private void Check(string screen)
    {
        // The commands come in drawing order, so whatever lies under a text has a lower index.
        var commands = new List<UIDrawCommand>();
        World.UI.CollectDrawCommands(commands);
        for (int i = 0; i < commands.Count; i++)
        {
            var text = commands[i];
            // Blank texts and those less than half opaque are not judged.
            if (text.Kind != UIDrawKind.Text || text.Color.W < 0.5f || string.IsNullOrWhiteSpace(text.Content)) continue;
            var under = BoxUnder(commands, i);
            // With no plain box beneath there is no known background colour to compare with.
            if (under == null) continue;
            float contrast = Contrast(text.Color, under.Value.Color);
            if (contrast < MinContrast)
                _faults.Add($"{screen}: \"{text.Content}\" has contrast {contrast:0.00} with the box under it ({under.Value.Color})");
        }
    }

    /// <summary>The top-most plain box drawn before the text under its centre; pictures have colours of their own, so they are skipped.</summary>
    private static UIDrawCommand? BoxUnder(List<UIDrawCommand> commands, int textIndex)
    {
        var t = commands[textIndex];
        var centre = t.Position + t.Size / 2f;
        // Goes backwards from the text, so the first match is the box nearest beneath it.
        for (int j = textIndex - 1; j >= 0; j--)
        {
            var c = commands[j];
            // An image counts as plain when it has no picture or uses "panel". A skipped picture
            // does not end the search, so a box below it can still be returned.
            bool plain = c.Kind == UIDrawKind.Rect || (c.Kind == UIDrawKind.Image && c.Content is null or "panel");
            if (!plain || c.Color.W < 0.9f || c.Amount != 0f) continue;
            // Just the centre has to lie inside, edges included, so a text wider than its box is
            // still matched to it.
            if (centre.X >= c.Position.X && centre.X <= c.Position.X + c.Size.X && centre.Y >= c.Position.Y && centre.Y <= c.Position.Y + c.Size.Y)
                return c;
        }
        return null;
    }

    /// <summary>
    /// The lighter luminance goes on top, so the argument order does not matter. Equal colours give
    /// 1, and white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Vector4 a, Vector4 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Expects channels from 0 to 1 and ignores alpha. The weights add up to 1, so white gives 1
    /// and black 0.
    /// </summary>
    private static float Luminance(Vector4 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    /// <summary>
    /// Undoes the sRGB curve before the channels are weighted, with a straight piece near black. A
    /// channel of 0.5 becomes about 0.21.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
