// What the autopilot knows of the creatures around it. The expert knows every creature of the scene;
// the newcomer knows a creature only while it is on screen (inside the camera's view and near enough
// to make out) or on the radar (a coloured dot: where it is across, and only "far above" or "far
// below" for its height), and remembers where it last saw it for a few seconds.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Testing;

public sealed class PilotEyes
{
    /// <summary>How long a creature out of sight is remembered where it was last seen.</summary>
    public const float MemorySeconds = 8f;
    /// <summary>A small fish is made out this far off; bigger ones farther, up to the far limit.</summary>
    public const float NearSight = 24f;
    public const float SightPerLength = 20f;
    public const float FarSight = 100f;
    /// <summary>The window's shape the newcomer looks through.</summary>
    private const float Aspect = 16f / 9f;

    /// <summary>Where it thinks a creature is; <c>Seen</c> says it knows what the creature is (it has been
    /// on screen), otherwise it only knows the radar dot's colour.</summary>
    public readonly record struct Sighting(NPCBehaviour Npc, Vector3 Position, float SeenAt, bool Seen, Vector4 Dot);

    private readonly World _world;
    private readonly PlayerController _player;
    private readonly PilotProfile _profile;
    private readonly List<NPCBehaviour> _scan = new();
    private readonly Dictionary<NPCBehaviour, Sighting> _memory = new(ReferenceEqualityComparer.Instance);
    private readonly List<NPCBehaviour> _forget = new();

    public PilotEyes(World world, PlayerController player, PilotProfile profile)
    {
        _world = world;
        _player = player;
        _profile = profile;
    }

    /// <summary>The creatures it knows of after the last <see cref="Look"/>, with where it thinks they are.</summary>
    public IEnumerable<Sighting> Known => _memory.Values;

    /// <summary>Where it thinks the creature is, when it knows of it at all.</summary>
    public bool Knows(NPCBehaviour npc, out Sighting sighting) => _memory.TryGetValue(npc, out sighting);

    /// <summary>Looks at the screen and the radar once; call it every frame.</summary>
    public void Look()
    {
        float now = _world.Clock.Time;
        var me = _player.Transform.Position;
        _scan.Clear();
        _world.FindObjectsOfType(_scan);
        var frustum = Frustum();
        var missions = TaskController.Running;
        foreach (var npc in _scan)
        {
            var p = npc.Transform.Position;
            var dot = Radar.DotColour(npc, missions);
            if (_profile.SeesEverything || OnScreen(npc, p, me, frustum))
                _memory[npc] = new Sighting(npc, p, now, true, dot);
            else if (Vector3.DistanceSquared(p, me) < Radar.RangeSqr && !npc.Dead)
            {
                // A dot that moved off the screen is still the creature it saw there.
                bool known = _memory.TryGetValue(npc, out var before) && before.Seen;
                _memory[npc] = new Sighting(npc, RadarGuess(p, me), now, known, dot);
            }
        }
        _forget.Clear();
        foreach (var (npc, s) in _memory)
        {
            bool gone = !npc.IsAlive() || !npc.Owner.ActiveInHierarchy;
            bool stale = s.SeenAt < now && (now - s.SeenAt > MemorySeconds || Vector3.DistanceSquared(s.Position, me) < 16f);
            if (gone || stale) _forget.Add(npc);
        }
        foreach (var npc in _forget) _memory.Remove(npc);
    }

    private ViewFrustum Frustum()
    {
        var cam = _player.camera;
        return ViewFrustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(Aspect));
    }

    /// <summary>Whether something of that size at that place is on screen now and near enough to make out.</summary>
    public bool InSight(Vector3 p, float size) =>
        _profile.SeesEverything || OnScreen(p, size, _player.Transform.Position, Frustum());

    private static bool OnScreen(NPCBehaviour npc, Vector3 p, Vector3 me, ViewFrustum frustum) =>
        OnScreen(p, npc.InteractableTrigger?.Radius ?? 1f, me, frustum);

    private static bool OnScreen(Vector3 p, float size, Vector3 me, ViewFrustum frustum)
    {
        float sight = MathF.Min(FarSight, NearSight + SightPerLength * size);
        return Vector3.DistanceSquared(p, me) < sight * sight && frustum.Intersects(p, size);
    }

    // A dot gives the place across; its height is only "level", or "far above/below" from its mark.
    private static Vector3 RadarGuess(Vector3 p, Vector3 me)
    {
        return new Vector3(p.X, me.Y + Radar.DepthMark(p - me) * Radar.DepthMarkHeight, p.Z);
    }
}
