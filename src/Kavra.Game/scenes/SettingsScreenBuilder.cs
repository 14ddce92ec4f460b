// Builds the Settings screen on a canvas of its own above everything a scene shows; the menu and the
// game scene each place one. Laid out by content/ui/settings.json; this builds one row per setting.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Player;
using Kavra.Game.Settings;

namespace Kavra.Game.Scenes;

/// <summary>
/// Assembles the whole Settings screen in code and returns it closed. Build makes the canvas, the
/// window and three tabs with their pages, then has SoundPage, DisplayPage and ControlsPage each
/// return a list of rows, which it stores in screen.rows in the same order as the tabs. A row
/// object holds the setting's logic and is joined here to the images, labels and buttons that show
/// it. Clicks go through the SettingsScreen by row index, so the order of pages and rows is part of
/// how the screen works.
/// </summary>
internal static class SettingsScreenBuilder
{
    // Above the reward wheel, below a full-screen advert.
    public const int SortOrder = ServicesBuilder.WheelOrder + 100;

    /// <summary>Input order: over the in-game window, the wheel and the menu's question.</summary>
    public const int InputOrder = 850;

    public static SettingsScreen Build(Scene scene, IContentSource content)
    {
        var layout = UiLayout.Read(content, UiLayout.SettingsFile);
        var canvasObject = scene.CreateObject("SettingsCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = layout.Reference;
        canvas.SortOrder = SortOrder;
        canvasObject.AddComponent<UIRect>().Stretch();
        var screen = canvasObject.AddComponent<SettingsScreen>();

        var window = layout.Build(scene, "Settings", canvasObject.Transform);
        var panel = layout.Get<UIRect>(window, "Panel");
        // The order fixes the page numbers used by the tabs, by pages and by screen.rows below.
        // Each name also forms two layout names, such as SoundTab and SoundPage.
        string[] names = ["Sound", "Display", "Controls"];
        screen.tabs = new Button[names.Length];
        screen.pages = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, which is 3 once the loop
            // ends, so without it every tab would ask for page 3.
            int page = i;
            screen.tabs[i] = layout.Pressed(panel, names[i] + "Tab", () => screen.ShowPage(page));
            screen.pages[i] = layout.Get<UIRect>(panel, names[i] + "Page").Owner;
        }
        layout.Pressed(panel, "Close", screen.Close);
        screen.message = layout.Get<Label>(panel, "Message");

        var reset = new ActionRow("Reset to defaults", screen.ResetToDefaults);
        // The row is made before its button because the button calls the row's Press. A graphic
        // that is not an Image stops the build here.
        reset.back = layout.Pressed(panel, "Reset", reset.Press).TargetGraphic as Image ?? throw new InvalidOperationException();
        var back = new ActionRow("Back", screen.Close);
        back.back = layout.Pressed(panel, "Back", back.Press).TargetGraphic as Image ?? throw new InvalidOperationException();

        var settings = GameSettings.Of(scene.World);
        screen.rows.Add(SoundPage(scene, layout, screen, screen.pages[0].Transform, settings));
        screen.rows.Add(DisplayPage(scene, layout, screen, screen.pages[1].Transform, settings));
        // This list has to stay third, since the cell buttons made in ControlsPage look up
        // screen.rows[2].
        screen.rows.Add(ControlsPage(scene, layout, screen, screen.pages[2].Transform));
        // The same two row objects end all three lists. Adding them last keeps the indexes
        // captured by the page builders valid: on the sound page the volumes are 0 to 2, reset is
        // 3 and back is 4.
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
        // Only the window is switched off; the canvas object that carries the SettingsScreen stays
        // active.
        window.Owner.SetActive(false);
        return screen;
    }

    private static List<SettingsRow> SoundPage(Scene scene, UiLayout layout, SettingsScreen screen, Transform page, GameSettings settings)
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
            var r = RowRect(scene, layout, "VolumeRow", screen, page, row, i);
            var bar = layout.Get<UIRect>(r, "Slider");
            row.slider = bar.Owner.AddComponent<Slider>();
            row.slider.FillRect = layout.Get<UIRect>(bar, "FillArea/Fill");
            row.slider.HandleRect = layout.Get<UIRect>(bar, "HandleArea/Handle");
            int index = i;
            // The new value is ignored here: this listener only moves the selection to the row
            // whose slider changed.
            row.slider.OnValueChanged.AddListener(_ => screen.Select(index));
            row.Bind();
            row.value = layout.Get<Label>(r, "Value");
        }
        return rows;
    }

    private static List<SettingsRow> DisplayPage(Scene scene, UiLayout layout, SettingsScreen screen, Transform page, GameSettings settings)
    {
        var sizes = GameSettings.WindowSizes;
        // Finds the list entry that equals the current width and height. A size that is not listed
        // shows as the first entry, and the setting itself stays as it was.
        int SizeIndex()
        {
            for (int i = 0; i < sizes.Count; i++)
                if (sizes[i] == (settings.WindowWidth, settings.WindowHeight)) return i;
            return 0;
        }
        // Must keep the order of the 3D picture labels below: index 1 is 75 in both.
        int[] scales = [100, 75, 50];
        // Each row reads its setting as an index into its labels and writes the chosen index back.
        // The rows that cast to an enum need their labels in the enum's numeric order. Text size
        // counts in tens from 100: 130 gives (130 - 100) / 10 = 3, the fourth label, and choosing
        // 3 writes 100 + 30. A stored 125 would show as 120 %, because integer division drops the
        // rest.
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
            var r = RowRect(scene, layout, "ChoiceRow", screen, page, row, i);
            int index = i;
            Arrow(layout, screen, r, "Less", index, -1);
            // Press is not told which row was clicked, so the row must be selected first.
            layout.Get<Button>(r, "Value").OnClick.AddListener(() =>
            {
                screen.Select(index);
                screen.Press();
            });
            row.value = layout.Get<Label>(r, "Value/Text");
            Arrow(layout, screen, r, "More", index, 1);
        }
        return rows;
    }

    /// <summary>
    /// Selects before stepping for the same reason: Step gets only a direction, -1 for Less and 1
    /// for More.
    /// </summary>
    private static void Arrow(UiLayout layout, SettingsScreen screen, UIRect row, string name, int index, int direction) =>
        layout.Pressed(row, name, () =>
        {
            screen.Select(index);
            screen.Step(direction);
        });

    private static List<SettingsRow> ControlsPage(Scene scene, UiLayout layout, SettingsScreen screen, Transform page)
    {
        var rows = new List<SettingsRow>();
        var actions = scene.World.Input.Actions.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var row = new BindingRow(actions[i]);
            // Built without RowRect because the object keeps the action's name as it is, while
            // RowRect removes spaces.
            var r = layout.Build(scene, "BindingRow", page, actions[i].Name, i);
            row.back = layout.Get<Image>(r, "");
            row.back.Color = screen.row_off;
            layout.Get<Label>(r, "Name").Text = row.Name;
            int index = i;
            for (int c = 0; c < BindingRow.Columns; c++)
            {
                // Copied for the click handler, as index is; a shared c would equal
                // BindingRow.Columns by the time of a click.
                int column = c;
                var button = layout.Get<Button>(r, "Cell" + c);
                // With no transition, the button leaves its image's colour to the code, which
                // starts it at row_off.
                button.Transition = SelectionTransition.None;
                row.cellBacks[c] = (Image)button.TargetGraphic!;
                row.cellBacks[c].Color = screen.row_off;
                // The row is looked up at click time, when Build has stored this list as the third
                // one. The cast holds because reset and back come after the binding rows.
                button.OnClick.AddListener(() => screen.StartCapture((BindingRow)screen.rows[2][index], column));
                row.cells[c] = layout.Get<Label>(r, "Cell" + c + "/Text");
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>A setting's row: the copy of <paramref name="box"/> for the <paramref name="index"/>th row, named and coloured as unselected.</summary>
    private static UIRect RowRect(Scene scene, UiLayout layout, string box, SettingsScreen screen, Transform page, SettingsRow row, int index)
    {
        // "Master volume" becomes an object named "Mastervolume"; the label below still shows the
        // name with its space.
        var r = layout.Build(scene, box, page, row.Name.Replace(" ", ""), index);
        row.back = layout.Get<Image>(r, "");
        row.back.Color = screen.row_off;
        layout.Get<Label>(r, "Name").Text = row.Name;
        return r;
    }
}
