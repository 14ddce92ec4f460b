// Builds the Settings screen on a canvas of its own above everything a scene shows; the menu and the
// game scene each place one.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;
using Kavra.Game.Player;
using Kavra.Game.Settings;

namespace Kavra.Game.Scenes;

internal static class SettingsScreenBuilder
{
    // Above the reward wheel, below a full-screen advert.
    public const int SortOrder = ServicesBuilder.WheelOrder + 100;
    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f);
    private static readonly Vector4 Panel = UiKit.Rgba(10, 36, 54, 0.97f), Caption = UiKit.Rgba(180, 225, 240), Blue = UiKit.Rgba(40, 140, 190);
    // The panel picture is stretched whole, so its rounded corners grow with it: the title, the close
    // button and the bottom row keep in from the corners.
    private const float RowX = 40f, RowWidth = 960f;

    /// <summary>Input order: over the in-game window, the wheel and the menu's question.</summary>
    public const int InputOrder = 850;

    public static SettingsScreen Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("SettingsCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<UIRect>().Stretch();
        var screen = canvasObject.AddComponent<SettingsScreen>();

        var window = UiKit.Fill(scene, "Settings", canvasObject.Transform);
        UiKit.Image(window, null, UiKit.Rgba(2, 10, 20, 0.7f), raycast: true);
        var panel = UiKit.Rect(scene, "Panel", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 690f));
        UiKit.Image(panel, "panel", Panel, raycast: true);
        var p = panel.Transform;
        UiKit.Label(UiKit.Rect(scene, "Title", p, TopLeft, new Vector2(80f, 31f), new Vector2(180f, 50f), TopLeft), "Settings", 34f, UiKit.White, new Vector2(0f, 0.5f));
        string[] names = ["Sound", "Display", "Controls"];
        screen.tabs = new Button[names.Length];
        screen.pages = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            screen.tabs[i] = MenuSceneBuilder.TextButton(scene, p, names[i] + "Tab", TopLeft, new Vector2(360f + i * 190f, 56f), new Vector2(180f, 54f), names[i], 26f, UiKit.White, () => screen.ShowPage(page));
            screen.pages[i] = UiKit.Fill(scene, names[i] + "Page", p).Owner;
        }
        MenuSceneBuilder.TextButton(scene, p, "Close", TopRight, new Vector2(-110f, 56f), new Vector2(56f, 50f), "✕", 30f, UiKit.Rgba(150, 60, 60), screen.Close);
        screen.message = UiKit.Label(UiKit.Rect(scene, "Message", p, TopLeft, new Vector2(RowX, 566f), new Vector2(RowWidth, 28f), TopLeft), "", 18f, UiKit.Rgba(250, 215, 120), new Vector2(0f, 0.5f));

        UiKit.Label(UiKit.Rect(scene, "Keys", p, TopLeft, new Vector2(380f, 598f), new Vector2(280f, 48f), TopLeft),
            "↑↓ choose   ←→ change   Enter press\nTab page   Esc back", 16f, Caption);
        var reset = new ActionRow("Reset to defaults", screen.ResetToDefaults);
        reset.back = MenuSceneBuilder.TextButton(scene, p, "Reset", TopLeft, new Vector2(220f, 622f), new Vector2(300f, 50f), reset.Name, 24f, UiKit.Rgba(150, 60, 60), reset.Press).TargetGraphic as Image ?? throw new InvalidOperationException();
        var back = new ActionRow("Back", screen.Close);
        back.back = MenuSceneBuilder.TextButton(scene, p, "Back", TopRight, new Vector2(-220f, 622f), new Vector2(300f, 50f), back.Name, 24f, Blue, back.Press).TargetGraphic as Image ?? throw new InvalidOperationException();

        var settings = GameSettings.Of(scene.World);
        screen.rows.Add(SoundPage(scene, screen, screen.pages[0].Transform, settings));
        screen.rows.Add(DisplayPage(scene, screen, screen.pages[1].Transform, settings));
        screen.rows.Add(ControlsPage(scene, screen, screen.pages[2].Transform));
        foreach (var list in screen.rows)
        {
            list.Add(reset);
            list.Add(back);
        }
        screen.window = window.Owner;
        // It owns the input while open (its own keys move its selection), over every menu it opens from.
        var layer = window.Owner.AddComponent<InputLayer>();
        layer.Order = InputOrder;
        layer.Navigable = false;
        window.Owner.SetActive(false);
        return screen;
    }

    private static List<SettingsRow> SoundPage(Scene scene, SettingsScreen screen, Transform page, GameSettings settings)
    {
        var rows = new List<SettingsRow>
        {
            new VolumeRow("Master volume", settings, GameSettings.MasterVolumeSetting),
            new VolumeRow("Music", settings, GameSettings.MusicVolumeSetting),
            new VolumeRow("Effects", settings, GameSettings.EffectsVolumeSetting),
        };
        for (int i = 0; i < rows.Count; i++)
        {
            var row = (VolumeRow)rows[i];
            var r = RowRect(scene, screen, page, row, i, 130f, 70f);
            var bar = UiKit.Rect(scene, "Slider", r, TopLeft, new Vector2(400f, 17f), new Vector2(400f, 26f), TopLeft);
            UiKit.Image(bar, "bar", UiKit.Rgba(36, 66, 86), raycast: true);
            var fill = UiKit.Fill(scene, "Fill", UiKit.Fill(scene, "FillArea", bar.Transform, 3f).Transform);
            UiKit.Image(fill, "bar", UiKit.Rgba(90, 200, 240));
            var handleArea = UiKit.Fill(scene, "HandleArea", bar.Transform);
            var handle = UiKit.Rect(scene, "Handle", handleArea.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            UiKit.Image(handle, "circle", UiKit.White);
            row.slider = bar.Owner.AddComponent<Slider>();
            row.slider.FillRect = fill;
            row.slider.HandleRect = handle;
            int index = i;
            row.slider.OnValueChanged.AddListener(_ => screen.Select(index));
            row.Bind();
            row.value = UiKit.Label(UiKit.Rect(scene, "Value", r, TopLeft, new Vector2(830f, 5f), new Vector2(110f, 50f), TopLeft), "", 26f, UiKit.White, new Vector2(1f, 0.5f));
        }
        return rows;
    }

    private static List<SettingsRow> DisplayPage(Scene scene, SettingsScreen screen, Transform page, GameSettings settings)
    {
        var sizes = GameSettings.WindowSizes;
        int SizeIndex()
        {
            for (int i = 0; i < sizes.Count; i++)
                if (sizes[i] == (settings.WindowWidth, settings.WindowHeight)) return i;
            return 0;
        }
        int[] scales = [100, 75, 50];
        var rows = new List<SettingsRow>
        {
            new ChoiceRow("Window", ["Windowed", "Borderless full screen", "Exclusive full screen"], () => (int)settings.WindowMode, v => settings.WindowMode = (WindowMode)v),
            new ChoiceRow("Window size", sizes.Select(s => $"{s.Width} × {s.Height}").ToArray(), SizeIndex, v => (settings.WindowWidth, settings.WindowHeight) = sizes[v]),
            new ChoiceRow("3D picture", ["100 % (sharpest)", "75 %", "50 % (fastest)"], () => Array.IndexOf(scales, settings.RenderScale), v => settings.RenderScale = scales[v]),
            new ChoiceRow("Frame rate", ["30 per second", "60 per second", "Unlimited", "Vertical sync"], () => (int)settings.FrameCap, v => settings.FrameCap = (FrameCap)v),
            new ChoiceRow("Text size", ["100 %", "110 %", "120 %", "130 %", "140 %", "150 %"], () => (settings.TextSize - 100) / 10, v => settings.TextSize = 100 + v * 10),
            new ChoiceRow("Radar colours", ["Standard", "Colour-blind safe"], () => (int)settings.RadarPalette, v => settings.RadarPalette = (RadarPalette)v),
        };
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var r = RowRect(scene, screen, page, row, i, 122f, 72f);
            int index = i;
            Arrow(scene, screen, r, "Less", 430f, "‹", index, -1);
            var value = UiKit.Rect(scene, "Value", r, TopLeft, new Vector2(490f, 4f), new Vector2(380f, 52f), TopLeft);
            var click = UiKit.Button(value, "panel", UiKit.Rgba(20, 60, 85));
            click.OnClick.AddListener(() =>
            {
                screen.Select(index);
                screen.Press();
            });
            row.value = UiKit.Label(UiKit.Fill(scene, "Text", value.Transform, 4f), "", 24f, UiKit.White);
            Arrow(scene, screen, r, "More", 900f, "›", index, 1);
        }
        return rows;
    }

    private static void Arrow(Scene scene, SettingsScreen screen, Transform row, string name, float x, string text, int index, int direction) =>
        MenuSceneBuilder.TextButton(scene, row, name, TopLeft, new Vector2(x, 30f), new Vector2(52f, 52f), text, 34f, Blue, () =>
        {
            screen.Select(index);
            screen.Step(direction);
        });

    private static List<SettingsRow> ControlsPage(Scene scene, SettingsScreen screen, Transform page)
    {
        // Every action's row, the message line and the bottom row fit above the panel's rounded lower corners.
        const float RowPitch = 29f;
        string[] heads = ["Action", "Key", "Second key", "Gamepad"];
        float[] xs = [20f, 380f, 570f, 760f];
        for (int c = 0; c < heads.Length; c++)
            UiKit.Label(UiKit.Rect(scene, "Head" + c, page, TopLeft, new Vector2(RowX + xs[c], 100f), new Vector2(180f, 26f), TopLeft), heads[c], 20f, Caption, new Vector2(c == 0 ? 0f : 0.5f, 0.5f));
        var rows = new List<SettingsRow>();
        var actions = scene.World.Input.Actions.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var row = new BindingRow(actions[i]);
            var r = UiKit.Rect(scene, actions[i].Name, page, TopLeft, new Vector2(RowX, 128f + i * RowPitch), new Vector2(RowWidth, RowPitch - 2f), TopLeft);
            row.back = UiKit.Image(r, "panel", screen.row_off);
            UiKit.Label(UiKit.Rect(scene, "Name", r.Transform, TopLeft, new Vector2(20f, 0f), new Vector2(350f, RowPitch - 2f), TopLeft), row.Name, 18f, UiKit.White, new Vector2(0f, 0.5f));
            int index = i;
            for (int c = 0; c < BindingRow.Columns; c++)
            {
                int column = c;
                var cell = UiKit.Rect(scene, "Cell" + c, r.Transform, TopLeft, new Vector2(xs[c + 1], 1f), new Vector2(180f, RowPitch - 4f), TopLeft);
                var button = UiKit.Button(cell, "panel", screen.row_off);
                button.Transition = SelectionTransition.None;
                row.cellBacks[c] = (Image)button.TargetGraphic!;
                button.OnClick.AddListener(() => screen.StartCapture((BindingRow)screen.rows[2][index], column));
                row.cells[c] = UiKit.Label(UiKit.Fill(scene, "Text", cell.Transform, 2f), "", 18f, UiKit.White);
            }
            rows.Add(row);
        }
        return rows;
    }

    private static Transform RowRect(Scene scene, SettingsScreen screen, Transform page, SettingsRow row, int index, float top, float pitch)
    {
        var r = UiKit.Rect(scene, row.Name.Replace(" ", ""), page, TopLeft, new Vector2(RowX, top + index * pitch), new Vector2(RowWidth, 60f), TopLeft);
        row.back = UiKit.Image(r, "panel", screen.row_off, raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Name", r.Transform, TopLeft, new Vector2(24f, 5f), new Vector2(360f, 50f), TopLeft), row.Name, 26f, UiKit.White, new Vector2(0f, 0.5f));
        return r.Transform;
    }
}
