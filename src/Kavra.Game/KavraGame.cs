// Sets a world up to run the game: scenes by name, the clip table and the progress store's binding.
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Player;
using Kavra.Game.Scenes;
using Kavra.Game.Settings;

namespace Kavra.Game;

public static class KavraGame
{
    /// <summary>What a host uses of the game.</summary>
    public static IGameFront Front { get; } = new GameFront();

    /// <summary>Registers the game's scenes and loads its sound folder; call once per world before loading a scene.</summary>
    public static void Setup(World world, IContentSource content)
    {
        world.Audio.LoadFolder(content, "sound");
        world.Input.Actions = GameControls.Load(world.Settings, world.Log);
        var settings = GameSettings.Of(world);
        world.Log.Info(settings.Describe());
        foreach (var a in world.Input.Actions.Actions)
            if (!a.Keys.SequenceEqual(a.DefaultKeys) || !a.Pad.SequenceEqual(a.DefaultPad))
                world.Log.Info($"Controls: {a.ShortText} = {world.Input.Actions.KeyText(a.Name)}; pad {world.Input.Actions.PadText(a.Name)}");
        ApplySettings(world, settings);
        // At 800 × 600 the canvas scale makes a 16-unit hint 10 pixels high: too small to read.
        world.UI.MinTextPixels = 12f;
        settings.Changed += () => ApplySettings(world, settings);
        StaticData.Bind(world.Settings, () => world.Audio.Clips.Values);
        world.Scenes.Register(SceneNames.Game, new GameSceneBuilder(content));
        world.Scenes.Register(SceneNames.Menu, new MenuSceneBuilder(content));
    }

    private static void ApplySettings(World world, GameSettings settings)
    {
        world.Audio.MasterVolume = settings.MasterVolume;
        world.Audio.MusicVolume = settings.MusicVolume;
        world.Audio.EffectsVolume = settings.EffectsVolume;
        world.UI.TextScale = settings.TextSize / 100f;
    }
}
