// Builds the menu scene "Menu": the sea behind it, the main menu panel with the pages of level
// buttons, survival, quit and clear-data (behind a confirmation), and the loading panel with its bar.
// Laid out in a 1280 × 720 reference that scales with the window.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Scenes;
using Kavra.Engine.Services;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Player;
using Kavra.Game.UI;

namespace Kavra.Game.Scenes;

public sealed partial class MenuSceneBuilder(IContentSource content) : ISceneBuilder
{
    public static readonly Vector2 BlockCell = new(110f, 96f), BlockSpacing = new(22f, 18f);
    public const int BlockColumns = 5;
    public static readonly Vector2 BlockSize = new(
        BlockColumns * BlockCell.X + (BlockColumns - 1) * BlockSpacing.X,
        3 * BlockCell.Y + 2 * BlockSpacing.Y);

    private static readonly Vector4 ButtonBlue = UiKit.Rgba(40, 140, 190);
    /// <summary>Input orders: the main menu panel, and the clear-data question over it.</summary>
    internal const int MainMenuOrder = 100, ConfirmOrder = 800;
    private static readonly Vector4 PanelDark = UiKit.Rgba(6, 24, 38, 0.62f);

    private SeaFloorTuning _sea = null!;
    private ScreensTuning _screens = null!;
    private float _waterLevel;

    public IEnumerable<float> Build(Scene scene)
    {
        _sea = SeaFloorTuning.Parse(content.ReadText(SeaFloorTuning.File));
        _screens = ScreensTuning.Parse(content.ReadText(ScreensTuning.File));
        _waterLevel = PlayerTuning.Parse(content.ReadText(PlayerTuning.File)).water_level;
        yield return 0.1f;
        BuildSea(scene);
        yield return 0.7f;
        scene.CreateObject("Sounder").AddComponent<Sounder>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        BuildCanvas(scene);
        var services = ServicesBuilder.Place(scene, content);
        // The wheel's open button joins the main panel, so keys reach it with the rest of the menu.
        services.WheelButton.GetComponent<UIRect>()!.SetParent(scene.FindObjectOfType<MenuController>(includeInactive: true)!.MainMenu.Transform, keepPlace: true);
        ServicesBuilder.PlaceExtras(scene, content);
        yield return 1f;
    }

    private void BuildCanvas(Scene scene)
    {
        var canvasObject = scene.CreateObject("Menu");
        canvasObject.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;

        // Templates sit under a switched-off holder: they are copied, never shown.
        var templates = scene.CreateObject("Templates", root);
        templates.AddComponent<UIRect>();
        templates.SetActive(false);

        var mainMenu = UiKit.Fill(scene, "MainMenu", root);
        var menuRoot = mainMenu.Transform;
        // A dark copy just below each line keeps the titles readable against the bright surface.
        Title(scene, menuRoot, "Title", 0.1f, new Vector2(900f, 88f), "KAVRA", 84f, UiKit.Rgba(225, 248, 255));
        Title(scene, menuRoot, "Subtitle", 0.19f, new Vector2(900f, 36f), "Choose a mission", 28f, UiKit.Rgba(215, 240, 250));

        var board = UiKit.Rect(scene, "Board", menuRoot, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), BlockSize + new Vector2(70f, 50f));
        UiKit.Image(board, "panel", PanelDark);
        var levels = UiKit.Rect(scene, "Levels", menuRoot, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), BlockSize + new Vector2(40f, 20f));
        var container = levels.Owner.AddComponent<GridLayout>();
        container.CellSize = BlockSize;
        container.Spacing = new Vector2(40f, 0f);
        container.Constraint = GridConstraint.FixedColumnCount;
        container.ConstraintCount = 1;
        container.ChildAlignment = new Vector2(0.5f, 0.5f);

        var menu = canvasObject.AddComponent<MenuController>();
        ContentBinder.Bind(_screens.menu, menu);
        menu.Levels = levels;
        menu.TemplateBlock = BlockPrefab().Build(scene, templates.Transform).GetComponent<GridLayout>()!;
        menu.TemplateBtn = LevelButtonPrefab().Build(scene, templates.Transform).GetComponent<LvlButton>()!;
        float side = BlockSize.X * 0.5f + 80f;
        // The arrows move the focus over the tiles and onto these two; Page Up and Page Down turn the page at once.
        menu.Prew = PageButton(scene, menuRoot, "Prew", -side, "‹", () => menu.Swipe(-1), Key.PageUp);
        menu.Forw = PageButton(scene, menuRoot, "Forw", side, "›", () => menu.Swipe(1), Key.PageDown);

        TextButton(scene, menuRoot, "Survival", new Vector2(0.5f, 0.875f), Vector2.Zero, new Vector2(320f, 72f), "Survival", 34f, UiKit.Rgba(30, 160, 120), menu.LoadSurvive);
        TextButton(scene, menuRoot, "Quit", new Vector2(1f, 1f), new Vector2(-110f, -50f), new Vector2(180f, 56f), "Quit", 26f, ButtonBlue, menu.Quit);
        var settings = SettingsScreenBuilder.Build(scene);
        TextButton(scene, menuRoot, "SettingsButton", new Vector2(1f, 1f), new Vector2(-310f, -50f), new Vector2(180f, 56f), "Settings", 26f, ButtonBlue, settings.Open);
        var confirm = BuildConfirm(scene, Overlay(scene, "ConfirmCanvas", 90), menu);
        TextButton(scene, menuRoot, "ClearData", new Vector2(0f, 1f), new Vector2(120f, -50f), new Vector2(200f, 56f), "Clear data", 24f, UiKit.Rgba(150, 60, 60), () => confirm.SetActive(true));

        mainMenu.Owner.AddComponent<InputLayer>().Order = MainMenuOrder;
        menu.MainMenu = mainMenu.Owner;
        (menu.Loading, menu.ProgressBar) = BuildLoading(scene, Overlay(scene, "LoadingCanvas", 100));
    }

    private static void Title(Scene scene, Transform parent, string name, float y, Vector2 size, string text, float fontSize, Vector4 colour)
    {
        float drop = fontSize * 0.05f;
        UiKit.Label(UiKit.Rect(scene, name + "Shadow", parent, new Vector2(0.5f, y), new Vector2(drop, drop), size), text, fontSize, UiKit.Rgba(4, 30, 50, 0.75f));
        UiKit.Label(UiKit.Rect(scene, name, parent, new Vector2(0.5f, y), Vector2.Zero, size), text, fontSize, colour);
    }

    /// <summary>One page of level buttons: five columns, three rows.</summary>
    private static Prefab BlockPrefab() => new("Block", o =>
    {
        var r = o.AddComponent<UIRect>();
        r.SizeDelta = BlockSize;
        var grid = o.AddComponent<GridLayout>();
        grid.CellSize = BlockCell;
        grid.Spacing = BlockSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = BlockColumns;
        grid.ChildAlignment = new Vector2(0.5f, 0f);
    });

    /// <summary>A level button as the template leaves it: locked, not pressable, no number.</summary>
    private static Prefab LevelButtonPrefab() => new("LvlButton", o =>
    {
        var r = o.AddComponent<UIRect>();
        r.SizeDelta = BlockCell;
        var button = UiKit.Button(r, "lvl_locked", UiKit.White);
        button.Interactable = false;
        var label = UiKit.Label(UiKit.Fill(o.Scene, "Number", o.Transform), "", 40f, UiKit.White);
        var corner = UiKit.Rect(o.Scene, "LockedNumber", o.Transform, new Vector2(1f, 1f), new Vector2(-8f, -6f), new Vector2(44f, 28f), new Vector2(1f, 1f));
        var lvl = o.AddComponent<LvlButton>();
        lvl.lvlText = label;
        lvl.lockedText = UiKit.Label(corner, "", 22f, UiKit.Rgba(200, 225, 240, 0.8f), new Vector2(1f, 1f));
        lvl.Open = false;
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
    });

    private static Button PageButton(Scene scene, Transform parent, string name, float x, string arrow, Action onClick, params Key[] keys)
    {
        var rect = UiKit.Rect(scene, name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, 14f), new Vector2(72f, 140f));
        var button = UiKit.Button(rect, "panel", ButtonBlue);
        UiKit.Label(UiKit.Fill(scene, "Arrow", rect.Transform), arrow, 72f, UiKit.White);
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
        button.OnClick.AddListener(onClick);
        var hotkey = rect.Owner.AddComponent<ButtonHotkey>();
        hotkey.button = button;
        hotkey.keys = keys;
        hotkey.needsRunningGame = false;
        return button;
    }

    internal static Button TextButton(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Vector4 colour, Action? onClick)
    {
        var rect = UiKit.Rect(scene, name, parent, anchor, position, size);
        var button = UiKit.Button(rect, "panel", colour);
        UiKit.Label(UiKit.Fill(scene, "Text", rect.Transform), text, fontSize, UiKit.White);
        button.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A canvas of its own above everything else the menu scene shows, so the panel on it covers and blocks all.</summary>
    private static Transform Overlay(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = sortOrder;
        o.AddComponent<UIRect>().Stretch();
        return o.Transform;
    }

    // Wiping the progress cannot be undone, so it asks first.
    private static SceneObject BuildConfirm(Scene scene, Transform root, MenuController menu)
    {
        var shade = UiKit.Fill(scene, "ConfirmClear", root);
        UiKit.Image(shade, null, UiKit.Rgba(0, 0, 0, 0.55f), raycast: true);
        var box = UiKit.Rect(scene, "Box", shade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 280f));
        UiKit.Image(box, "panel", UiKit.Rgba(12, 40, 60, 0.96f), raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Question", box.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560f, 60f)), "Delete all saved progress?", 32f, UiKit.White);
        UiKit.Label(UiKit.Rect(scene, "Warning", box.Transform, new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(560f, 40f)), "Gold, levels and upgrades are lost the next time the game starts.", 20f, UiKit.Rgba(200, 220, 230));
        var o = shade.Owner;
        TextButton(scene, box.Transform, "Delete", new Vector2(0.5f, 0.78f), new Vector2(-130f, 0f), new Vector2(210f, 64f), "Delete", 28f, UiKit.Rgba(170, 60, 60), () =>
        {
            menu.ClearData();
            o.SetActive(false);
        });
        var cancel = TextButton(scene, box.Transform, "Cancel", new Vector2(0.5f, 0.78f), new Vector2(130f, 0f), new Vector2(210f, 64f), "Cancel", 28f, ButtonBlue, () => o.SetActive(false));
        // Keys start on the safe answer; Escape or B cancels.
        var layer = o.AddComponent<InputLayer>();
        layer.Order = ConfirmOrder;
        layer.FirstFocus = cancel;
        layer.Back = cancel;
        o.SetActive(false);
        return o;
    }

    private static (SceneObject, Slider) BuildLoading(Scene scene, Transform root)
    {
        var panel = UiKit.Fill(scene, "Loading", root);
        UiKit.Image(panel, null, UiKit.Rgba(4, 20, 34, 0.9f), raycast: true);
        UiKit.Label(UiKit.Rect(scene, "Text", panel.Transform, new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(800f, 70f)), "Loading…", 48f, UiKit.White);
        var bar = UiKit.Rect(scene, "ProgressBar", panel.Transform, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(640f, 30f));
        UiKit.Image(bar, "bar", UiKit.Rgba(20, 50, 70));
        var area = UiKit.Fill(scene, "FillArea", bar.Transform, 4f);
        var fill = UiKit.Fill(scene, "Fill", area.Transform);
        UiKit.Image(fill, "bar", UiKit.Rgba(90, 200, 240));
        var slider = bar.Owner.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Value = 0f;
        panel.Owner.SetActive(false);
        return (panel.Owner, slider);
    }
}
