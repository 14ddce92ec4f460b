// Builds the menu scene "Menu": the sea behind it, the main menu panel with the pages of level
// buttons, survival, quit and clear-data (behind a confirmation), and the loading panel with its bar.
// Laid out by content/ui/menu.json; this wires it up.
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
    /// <summary>Input orders: the main menu panel, and the clear-data question over it.</summary>
    internal const int MainMenuOrder = 100, ConfirmOrder = 800;

    private SeaFloorTuning _sea = null!;
    private ScreensTuning _screens = null!;
    private UiLayout _layout = null!;
    private float _waterLevel;

    public IEnumerable<float> Build(Scene scene)
    {
        _sea = SeaFloorTuning.Parse(content.ReadText(SeaFloorTuning.File));
        _layout = UiLayout.Read(content, UiLayout.MenuFile);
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
        canvasObject.AddComponent<Canvas>().ReferenceResolution = _layout.Reference;
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;

        // Templates sit under a switched-off holder: they are copied, never shown.
        var templates = scene.CreateObject("Templates", root);
        templates.AddComponent<UIRect>();
        templates.SetActive(false);

        var mainMenu = _layout.Build(scene, "MainMenu", root);
        var levels = _layout.Get<UIRect>(mainMenu, "Levels");

        var menu = canvasObject.AddComponent<MenuController>();
        ContentBinder.Bind(_screens.menu, menu);
        menu.Levels = levels;
        menu.TemplateBlock = BlockPrefab().Build(scene, templates.Transform).GetComponent<GridLayout>()!;
        menu.TemplateBtn = LevelButtonPrefab().Build(scene, templates.Transform).GetComponent<LvlButton>()!;
        // The arrows move the focus over the tiles and onto these two; Page Up and Page Down turn the page at once.
        menu.Prew = PageButton(mainMenu, "Prew", () => menu.Swipe(-1), Key.PageUp);
        menu.Forw = PageButton(mainMenu, "Forw", () => menu.Swipe(1), Key.PageDown);

        _layout.Pressed(mainMenu, "Survival", menu.LoadSurvive);
        _layout.Pressed(mainMenu, "Quit", menu.Quit);
        var settings = SettingsScreenBuilder.Build(scene, content);
        _layout.Pressed(mainMenu, "SettingsButton", settings.Open);
        var confirm = BuildConfirm(scene, Overlay(scene, "ConfirmCanvas", 90), menu);
        _layout.Pressed(mainMenu, "ClearData", () => confirm.SetActive(true));

        mainMenu.Owner.AddComponent<InputLayer>().Order = MainMenuOrder;
        menu.MainMenu = mainMenu.Owner;
        (menu.Loading, menu.ProgressBar) = BuildLoading(scene, Overlay(scene, "LoadingCanvas", 100));
    }

    /// <summary>One page of level buttons.</summary>
    private Prefab BlockPrefab() => new("Block", o => _layout.BuildOn(o, "Block"));

    /// <summary>A level button as the template leaves it: locked, not pressable, no number.</summary>
    private Prefab LevelButtonPrefab() => new("LvlButton", o =>
    {
        var r = _layout.BuildOn(o, "LvlButton");
        var button = _layout.Pressed(r, "", null);
        button.Interactable = false;
        var lvl = o.AddComponent<LvlButton>();
        lvl.lvlText = _layout.Get<Label>(r, "Number");
        lvl.lockedText = _layout.Get<Label>(r, "LockedNumber");
        lvl.Open = false;
    });

    private Button PageButton(UIRect parent, string name, Action onClick, params Key[] keys)
    {
        var button = _layout.Pressed(parent, name, onClick);
        var hotkey = button.Owner.AddComponent<ButtonHotkey>();
        hotkey.button = button;
        hotkey.keys = keys;
        hotkey.needsRunningGame = false;
        return button;
    }

    /// <summary>A canvas of its own above everything else the menu scene shows, so the panel on it covers and blocks all.</summary>
    private Transform Overlay(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = _layout.Reference;
        canvas.SortOrder = sortOrder;
        o.AddComponent<UIRect>().Stretch();
        return o.Transform;
    }

    // Wiping the progress cannot be undone, so it asks first.
    private SceneObject BuildConfirm(Scene scene, Transform root, MenuController menu)
    {
        var shade = _layout.Build(scene, "ConfirmClear", root);
        var o = shade.Owner;
        _layout.Pressed(shade, "Box/Delete", () =>
        {
            menu.ClearData();
            o.SetActive(false);
        });
        var cancel = _layout.Pressed(shade, "Box/Cancel", () => o.SetActive(false));
        // Keys start on the safe answer; Escape or B cancels.
        var layer = o.AddComponent<InputLayer>();
        layer.Order = ConfirmOrder;
        layer.FirstFocus = cancel;
        layer.Back = cancel;
        o.SetActive(false);
        return o;
    }

    private (SceneObject, Slider) BuildLoading(Scene scene, Transform root)
    {
        var panel = _layout.Build(scene, "Loading", root);
        var bar = _layout.Get<UIRect>(panel, "ProgressBar");
        var slider = bar.Owner.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        slider.FillRect = _layout.Get<UIRect>(bar, "FillArea/Fill");
        slider.Value = 0f;
        panel.Owner.SetActive(false);
        return (panel.Owner, slider);
    }
}
