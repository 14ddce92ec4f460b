// What a run starts with (scene, mission, development build): from the command line for a new run,
// from the record's header for a replay, so a replay starts where the recorded run did.
using System.Globalization;
using Kavra.Engine.Replay;
using Kavra.Game;

namespace Kavra.Desktop;

internal sealed record RunChoices(string Scene, int? Mission, bool AtMissionTarget, bool OpenWindow, bool Dev, int Crowd = 0)
{
    private const string SceneKey = "scene", MissionKey = "mission", AtTargetKey = "at-mission-target", OpenWindowKey = "open-window", DevKey = "dev", BuildKey = "build", CrowdKey = "crowd";

    /// <summary>What the game is told to start with.</summary>
    public GameStart Start => new(Scene, Mission, AtMissionTarget, OpenWindow, Crowd);

    /// <summary>Changes with every build of the game: a record made by another build may not play the same.</summary>
    public static string Build => typeof(RunChoices).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>True when the record was made by this very build.</summary>
    public static bool SameBuild(RunHeader h) => h.Launch.TryGetValue(BuildKey, out var b) && b == Build;

    public static RunChoices Of(LaunchOptions o) =>
        new(o.Scene ?? (o.Mission != null || o.Crowd > 0 ? DesktopApp.Front.GameScene : DesktopApp.DefaultScene), o.Mission, o.AtMissionTarget, o.OpenWindow, o.Dev, o.Crowd);

    public static RunChoices Of(RunHeader h)
    {
        string Get(string key) => h.Launch.TryGetValue(key, out var v) ? v : "";
        int? mission = int.TryParse(Get(MissionKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : null;
        string scene = Get(SceneKey);
        int crowd = int.TryParse(Get(CrowdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
        return new(scene.Length > 0 ? scene : DesktopApp.DefaultScene, mission, Get(AtTargetKey) == "1", Get(OpenWindowKey) == "1", Get(DevKey) == "1", crowd);
    }

    public RunHeader Header(int seed, DateTimeOffset startedUtc, IReadOnlyDictionary<string, object> settings) => new()
    {
        Seed = seed,
        StartedUtc = startedUtc,
        Launch = new(StringComparer.Ordinal)
        {
            [SceneKey] = Scene,
            [MissionKey] = Mission?.ToString(CultureInfo.InvariantCulture) ?? "",
            [AtTargetKey] = AtMissionTarget ? "1" : "0",
            [OpenWindowKey] = OpenWindow ? "1" : "0",
            [DevKey] = Dev ? "1" : "0",
            [CrowdKey] = Crowd.ToString(CultureInfo.InvariantCulture),
            [BuildKey] = Build,
        },
        Settings = new Dictionary<string, object>(settings, StringComparer.Ordinal),
    };
}
