// A plain menu scene "Menu" until the real menu exists: play the highest unlocked mission, survival, quit.
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Scenes;
using Kavra.Engine.UI;

namespace Kavra.Game;

/// <summary>
/// Lays out a plain menu canvas in code, with no layout file, and puts a PlaceholderMenu component
/// on it. The buttons call into that component, so it is added before them and gets its mission
/// label before Build yields. When it starts, it loads the progress and writes the label. Play and
/// Survival then store a level in StaticData and load the game scene.
/// </summary>
public sealed class MenuPlaceholderBuilder : ISceneBuilder
{
    public IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("Menu");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;
        UiKit.Image(UiKit.Fill(scene, "Background", root), null, UiKit.Rgba(8, 44, 70));
        UiKit.Label(UiKit.Rect(scene, "Title", root, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(900f, 120f)), "KAVRA", 96f, UiKit.Rgba(200, 240, 255));
        var menu = canvasObject.AddComponent<PlaceholderMenu>();
        menu.mission = UiKit.Label(UiKit.Rect(scene, "Mission", root, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 50f)), "", 30f, UiKit.White);
        // Both values are read at the press, not here, because the progress is loaded only when
        // PlaceholderMenu starts. With a highest level of 12 and a maximum of 10, level 10 starts.
        Button(scene, root, "Play", 0.52f, () => menu.StartLevel(StaticData.HigestLevel > StaticData.MaxLevel ? StaticData.MaxLevel : StaticData.HigestLevel));
        // Level 0 selects survival; it bypasses the mission progress and its cap.
        Button(scene, root, "Survival", 0.64f, () => menu.StartLevel(0));
        Button(scene, root, "Quit", 0.76f, () => scene.World.Platform.Quit());
        yield return 1f;
    }

    private static void Button(Scene scene, Transform root, string text, float y, Action onClick)
    {
        var rect = UiKit.Rect(scene, text, root, new Vector2(0.5f, y), Vector2.Zero, new Vector2(320f, 70f));
        var b = UiKit.Button(rect, "panel", UiKit.Rgba(40, 140, 190));
        UiKit.Label(UiKit.Fill(scene, "Text", rect.Transform), text, 32f, UiKit.White);
        // This scene creates no Sounder, so the null check lets a button work silently when no
        // instance exists.
        b.OnClick.AddListener(() => Sounder.Instance?.PlayButtonSound());
        b.OnClick.AddListener(onClick);
    }
}

/// <summary>Loads the progress, names the mission to play and starts a level; Escape quits.</summary>
public sealed class PlaceholderMenu : Component
{
    public Label mission = null!;

    protected override void OnStarted()
    {
        StaticData.Init();
        // The same cap as the Play button uses, so the label names the mission that Play starts.
        int level = Math.Min(StaticData.HigestLevel, StaticData.MaxLevel);
        mission.Text = "Mission " + level.ToString(CultureInfo.InvariantCulture) + " of " + StaticData.MaxLevel.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape)) World.Platform.Quit();
    }

    public void StartLevel(int level)
    {
        // Set before the load begins, so the static value is in place for the scene that follows.
        StaticData.MissionLevel = level;
        World.Scenes.LoadAsync(SceneNames.Game);
    }
}
