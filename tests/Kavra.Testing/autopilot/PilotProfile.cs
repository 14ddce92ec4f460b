// How the autopilot plays: the expert knows the whole scene and reacts at once; the newcomer sees only
// the screen and the radar, remembers what it saw for a while and reacts a beat late.
namespace Kavra.Game.Testing;

public sealed record PilotProfile(string Name, float ReactionDelay, bool SeesEverything)
{
    public static readonly PilotProfile Expert = new("expert", 0f, true);
    public static readonly PilotProfile Newcomer = new("newcomer", 0.3f, false);

    public static readonly PilotProfile[] All = [Expert, Newcomer];

    /// <summary>The profile of that name, or none.</summary>
    public static PilotProfile? Find(string name) =>
        Array.Find(All, p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
