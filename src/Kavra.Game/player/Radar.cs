// The round HUD radar: turns with the Kavra's heading and shows creatures near it as coloured dots.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;
using Kavra.Game.Creatures;
using Kavra.Game.Missions;
using Kavra.Game.Settings;

namespace Kavra.Game.Player;

/// <summary>
/// Dots are placed in world units; the disc's scale in the HUD maps them onto it. When more creatures
/// are in range than there are dots, the nearest ones get a dot. A creature out of range takes no dot.
/// </summary>
public sealed class Radar : Component
{
    /// <summary>A squared length: about 70.4 units.</summary>
    public const float RangeSqr = 4950f;
    /// <summary>Radius of the radar's reach, the disc's half size in world units.</summary>
    public static readonly float Range = MathF.Sqrt(RangeSqr);
    public const int FirstDot = 2;
    /// <summary>Seconds (unscaled) between looks at which creatures are near; the disc turns every frame.</summary>
    public const float ScanInterval = 0.1f;

    public static readonly Vector4 Harmless = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Aggressive = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Other = new(1f, 235f / 255f, 4f / 255f, 1f);
    /// <summary>What the current mission hunts: a colour none of the others uses.</summary>
    public static readonly Vector4 Target = new(0.2f, 0.8f, 1f, 1f);
    /// <summary>A dot of a creature more than this far above or below the Kavra gets an up or down mark.</summary>
    public const float DepthMarkHeight = 12f;

    public SceneObject? pull;
    public List<Transform> pullAnimals = new();
    public List<NPCBehaviour> npces = new();
    public List<NPCBehaviour> questNPCes = new();
    public List<Transform>? AddedNpc;
    public Image[] radarObjects = [];
    public SceneObject? questBots;
    public Transform? playerTransform;
    public const float MAXR = 150f;
    public Vector4 calpha = new(1f, 1f, 1f, 0f);
    public float x, y, a;
    public Image[] botColor = [];
    /// <summary>One small arrow per dot (dot i has mark i − FirstDot), pointing up or down; they are no dots themselves.</summary>
    public Image[] depth_marks = [];

    private readonly List<Blip> _blips = new();
    private readonly HashSet<NPCBehaviour> _listed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> _images = new();
    private UIRect?[] _dotRects = [];
    private double _nextScan = double.NegativeInfinity;
    private GameSettings? _settings;
    private static readonly Comparison<Blip> NearestFirst = static (p, q) => p.DistanceSqr.CompareTo(q.DistanceSqr);

    private readonly record struct Blip(Vector3 Offset, float DistanceSqr, Vector4 Colour);

    private static readonly Quaternion MarkUp = MathX.Euler(0f, 0f, 90f);
    private static readonly Quaternion MarkDown = MathX.Euler(0f, 0f, -90f);

    /// <summary>Adds a point that is shown green while it is in range.</summary>
    public void AddToRadar(Transform point)
    {
        AddedNpc ??= new List<Transform>();
        AddedNpc.Add(point);
    }

    protected override void OnStarted()
    {
        calpha = new Vector4(1f, 1f, 1f, 0f);
        playerTransform = FindPlayer();
        pullAnimals = new List<Transform>();
        _images.Clear();
        Owner.GetComponentsInChildren(_images, includeInactive: true);
        for (int i = 0; i < depth_marks.Length; i++) _images.Remove(depth_marks[i]);
        radarObjects = _images.ToArray();
        questNPCes.Clear();
        Owner.Scene.FindObjectsOfType(questNPCes);
        botColor = new Image[radarObjects.Length];
        _dotRects = new UIRect?[radarObjects.Length];
        for (int i = FirstDot; i < radarObjects.Length; i++)
        {
            botColor[i] = radarObjects[i];
            _dotRects[i] = radarObjects[i].Owner.GetComponent<UIRect>();
        }
    }

    // The player's object is found by its tag: in this scene it carries the creature's own name.
    private Transform? FindPlayer() => (Owner.Scene.Find("Player") ?? Owner.Scene.FindWithTag("Player"))?.Transform;

    protected override void OnFrame()
    {
        if (playerTransform == null || playerTransform.Owner.IsDestroyed) return;
        a = playerTransform.EulerAngles.Y;
        Transform.LocalRotation = MathX.Euler(0f, 0f, a);
        double now = World.Clock.UnscaledTimeAsDouble;
        if (now >= _nextScan)
        {
            _nextScan = now + ScanInterval;
            Scan();
        }
        PlaceDots();
    }

    /// <summary>Looks again at the next frame, say when the radar is shown or creatures were placed by code.</summary>
    public void ScanNow() => _nextScan = double.NegativeInfinity;

    // Which creatures are in range, nearest first when there are more than dots.
    private void Scan()
    {
        _blips.Clear();
        CollectSpawned();
        if (questNPCes.Count == 0) return;
        questNPCes.RemoveAll(static n => !n.IsAlive());
        // The quest list holds every creature of the scene (pooled copies too): a set keeps the merge linear.
        for (int i = 0; i < questNPCes.Count; i++)
            if (_listed.Add(questNPCes[i])) npces.Add(questNPCes[i]);

        var centre = playerTransform!.Position;
        var missions = TaskController.Running;
        for (int i = 0; i < npces.Count; i++)
        {
            var c = npces[i];
            if (!c.IsAlive() || !c.Owner.ActiveInHierarchy) continue;
            var o = c.Transform.Position - centre;
            float d = o.LengthSquared();
            if (d < RangeSqr) _blips.Add(new Blip(o, d, DotColour(c, missions)));
        }
        if (AddedNpc != null)
        {
            for (int i = 0; i < AddedNpc.Count; i++)
            {
                var p = AddedNpc[i];
                if (p.Owner.IsDestroyed) continue;
                var o = p.Position - centre;
                float d = o.LengthSquared();
                if (d < RangeSqr) _blips.Add(new Blip(o, d, Harmless));
            }
        }
        int dots = Math.Max(0, botColor.Length - FirstDot);
        if (_blips.Count > dots) _blips.Sort(NearestFirst);
    }

    private void PlaceDots()
    {
        bool safe = (_settings ??= GameSettings.Of(World)).RadarPalette == RadarPalette.ColourBlindSafe;
        for (int i = 0; i < depth_marks.Length; i++) depth_marks[i].Color = calpha;
        int dots = Math.Max(0, botColor.Length - FirstDot);
        int shown = Math.Min(dots, _blips.Count);
        for (int i = 0; i < shown; i++)
        {
            var colour = Shown(_blips[i].Colour, safe);
            botColor[FirstDot + i].Color = colour;
            var rect = _dotRects[FirstDot + i];
            if (rect != null) rect.AnchoredPosition = DotPosition(_blips[i].Offset, a);
            MarkDepth(i, _blips[i], colour);
        }
        for (int i = FirstDot + shown; i < botColor.Length; i++) botColor[i].Color = calpha;
    }

    private void CollectSpawned()
    {
        npces.Clear();
        _listed.Clear();
        pullAnimals.Clear();
        var spawner = BotController.Instance;
        if (spawner == null || spawner.objects_spawned == null) return;
        var spawned = spawner.GetSpawnedObjects();
        for (int i = 0; i < spawned.Count; i++)
        {
            var c = spawned[i];
            npces.Add(c);
            _listed.Add(c);
            if (c.IsAlive() && c.Owner.ActiveInHierarchy) pullAnimals.Add(c.Transform);
        }
    }

    // The mark sits beside its dot (it is the dot's child) and turns up or down; the disc's turn does not turn it.
    private void MarkDepth(int blip, Blip b, Vector4 colour)
    {
        int way = DepthMark(b.Offset);
        if (blip >= depth_marks.Length || way == 0) return;
        var mark = depth_marks[blip];
        mark.Color = colour;
        mark.Transform.LocalRotation = way > 0 ? MarkUp : MarkDown;
    }

    /// <summary>Blue, vermilion, yellow and purple instead of green, red, yellow and cyan: told apart with every common colour blindness.</summary>
    public static readonly Vector4 SafeHarmless = new(0f, 114f / 255f, 178f / 255f, 1f);
    public static readonly Vector4 SafeAggressive = new(213f / 255f, 94f / 255f, 0f, 1f);
    public static readonly Vector4 SafeOther = new(240f / 255f, 228f / 255f, 66f / 255f, 1f);
    public static readonly Vector4 SafeTarget = new(204f / 255f, 121f / 255f, 167f / 255f, 1f);

    /// <summary>The colour a dot is drawn in under the player's radar palette.</summary>
    public static Vector4 Shown(Vector4 colour, bool colourBlindSafe) =>
        !colourBlindSafe ? colour
        : colour == Harmless ? SafeHarmless
        : colour == Aggressive ? SafeAggressive
        : colour == Target ? SafeTarget
        : colour == Other ? SafeOther
        : colour;

    /// <summary>Whether a dot for this offset carries a mark, and which way: +1 up, −1 down, 0 none.</summary>
    public static int DepthMark(Vector3 offset) => MathF.Abs(offset.Y) <= DepthMarkHeight ? 0 : MathF.Sign(offset.Y);

    /// <summary>Green for a creature that does no harm, red for an aggressive one, yellow for the rest;
    /// what the current mission hunts has its own colour.</summary>
    public static Vector4 DotColour(NPCBehaviour c, TaskController? missions = null) =>
        missions != null && missions.IsTarget(c) ? Target : c.damage <= 0 ? Harmless : c.agressive ? Aggressive : Other;

    /// <summary>
    /// Where a world offset (x east, z north) lands on the disc, in the disc's own units (y down), once
    /// the disc has turned by the heading so that the Kavra's nose points up.
    /// </summary>
    public static Vector2 DotPosition(Vector3 offset, float heading)
    {
        float r = heading * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // Unturned, north is up (-y on screen); the disc turns counter-clockwise on screen by the heading.
        float px = offset.X, py = -offset.Z;
        return new Vector2(px * cos + py * sin, -px * sin + py * cos);
    }
}
