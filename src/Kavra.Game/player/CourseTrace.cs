// A debug line a few times a second: where the Kavra is, where it heads, and which way and how far the
// nearest thing the mission wants lies. Scripts that play the game by keys steer by it; a developer
// reads it to see why a run went astray. Silent unless debug lines are kept (--dev).
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;

namespace Kavra.Game.Player;

public sealed class CourseTrace : Component
{
    public const float Period = 0.25f;
    public const string Prefix = "Course: ";

    public PlayerController player = null!;

    private readonly List<NPCBehaviour> _creatures = new();
    private readonly char[] _line = new char[256];
    private int _length;
    private float _next;

    protected override void OnFrame()
    {
        if (!World.Log.KeepsDebug || World.Clock.UnscaledTime < _next) return;
        _next = World.Clock.UnscaledTime + Period;
        if (player == null || !player.IsAlive()) return;
        World.Log.Debug(Describe());
    }

    /// <summary>The line for this moment: "Course: at X Y Z heading H target NAME bearing B elevation E
    /// distance D reach R", angles in whole degrees (bearing positive to the right, elevation positive
    /// above), R 1 while the creature is in the Kavra's reach (a bite or a meal away), or "target none"
    /// when the mission wants nothing that can be found.</summary>
    public string Describe()
    {
        var me = player.Transform.Position;
        var ahead = player.Transform.Forward;
        float heading = MathX.Repeat360(MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg);
        _length = 0;
        Text(Prefix).Text("at ").Number(me.X, "0.0").Text(" ").Number(me.Y, "0.0").Text(" ").Number(me.Z, "0.0")
            .Text(" heading ").Number(heading, "0");
        if (!NearestTarget(me, out var at, out string name, out var creature))
            return Text(" target none").Finish();
        var to = at - me;
        float across = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        float bearing = across > 1e-4f ? MathX.DeltaAngle(heading, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg) : 0f;
        float elevation = MathF.Atan2(to.Y, across) * MathX.Rad2Deg;
        return Text(" target ").Text(name).Text(" bearing ").Number(bearing, "0").Text(" elevation ").Number(elevation, "0")
            .Text(" distance ").Number(to.Length(), "0.0")
            .Text(creature != null && player.linked_ojects.Contains(creature) ? " reach 1" : " reach 0").Finish();
    }

    // The nearest creature the mission still counts; else the mission's place, when it has one.
    private bool NearestTarget(Vector3 me, out Vector3 at, out string name, out NPCBehaviour? creature)
    {
        at = default;
        name = "";
        creature = null;
        var missions = TaskController.Running;
        if (missions == null) return false;
        if (missions.TargetKind is { } kind)
        {
            _creatures.Clear();
            Owner.Scene.FindObjectsOfType(_creatures);
            float best = float.MaxValue;
            foreach (var c in _creatures)
            {
                if (!c.IsAlive() || !c.Owner.ActiveInHierarchy || !missions.IsTarget(c)) continue;
                float d = Vector3.DistanceSquared(c.Transform.Position, me);
                if (d >= best) continue;
                best = d;
                creature = c;
                at = c.Transform.Position;
            }
            _creatures.Clear();
            if (best < float.MaxValue)
            {
                name = kind;
                return true;
            }
        }
        if (missions.current_task.point is not { } point || !point.Owner.IsAlive()) return false;
        at = point.Position;
        name = "place";
        return true;
    }

    // The line is built in a buffer the component keeps, so only the finished string is allocated.
    private CourseTrace Text(string s)
    {
        int n = Math.Min(s.Length, _line.Length - _length);
        s.AsSpan(0, n).CopyTo(_line.AsSpan(_length));
        _length += n;
        return this;
    }

    private CourseTrace Number(float v, string format)
    {
        if (v.TryFormat(_line.AsSpan(_length), out int n, format, CultureInfo.InvariantCulture)) _length += n;
        return this;
    }

    private string Finish() => new(_line, 0, _length);
}
