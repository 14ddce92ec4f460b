// Builds a creature of a kind the way a prefab file would: body, colliders, behaviour with its tuning,
// animation, head point, health bar and the look that keeps the body moving with it.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Creatures;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class CreatureKind
{
    public static readonly Vector4 BarBack = new(0.08f, 0.08f, 0.1f, 0.8f);
    public static readonly Vector4 BarFill = new(0.9f, 0.18f, 0.16f, 1f);

    private Prefab? _prefab;
    private MeshData? _mesh, _farMesh;
    private AnimationGraph? _graph;

    /// <summary>The recipe the pool copies this kind from; built objects start switched off until popped.</summary>
    public Prefab Prefab => _prefab ??= new Prefab(Key, BuildInto);

    public CreatureShape Shape => new()
    {
        Length = look.length,
        Radius = look.radius,
        WidthRatio = look.width_ratio,
        ThickestAt = look.thickest_at,
        TailSize = look.tail_size,
        DorsalFinSize = look.dorsal_fin_size,
        BackColor = CreatureKinds.Colour(look.back_colour),
        BellyColor = CreatureKinds.Colour(look.belly_colour),
        FinColor = CreatureKinds.Colour(look.fin_colour),
    };

    /// <summary>Shared by every copy of the kind.</summary>
    public MeshData Mesh => _mesh ??= CreatureMeshes.Fish(Shape, Key);
    /// <summary>The coarse body drawn from <see cref="FarDistance"/> on.</summary>
    public MeshData FarMesh => _farMesh ??= CreatureMeshes.FarFish(Shape, Key + " far");

    /// <summary>
    /// World units from the camera past which the kind is drawn with its coarse body: where it is about
    /// fifty pixels long in a window 720 pixels high (twelve body lengths), so a sardine turns coarse sooner
    /// than a shark and a whale stays fine much farther; never nearer than 20 units.
    /// </summary>
    public float FarDistance => MathF.Max(MinFarDistance, FarLengths * look.length * look.scale);

    private const float FarLengths = 12f, MinFarDistance = 20f;
    public AnimationGraph Graph => _graph ??= CreatureAnimation.Build(Key, look.attack_time);

    /// <summary>Half the body's length in world units.</summary>
    public float HalfLength => look.length * look.scale * 0.5f;

    private void BuildInto(SceneObject o)
    {
        var scene = o.Scene;
        float s = look.scale;
        o.Layer = GameLayers.Creature;

        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        rb.Drag = 4f;
        rb.Mass = MathF.Max(0.05f, s * s * s * look.length * look.radius);
        var body = o.AddComponent<CapsuleCollider>();
        body.Radius = look.radius * s * MathF.Max(1f, look.width_ratio);
        body.Height = look.length * s * 0.85f;
        body.Direction = 2;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = look.trigger_radius;

        var model = scene.CreateObject("Model", o.Transform);
        model.Layer = GameLayers.Creature;
        model.Transform.LocalScale = new Vector3(s, s, s);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.FarMesh = FarMesh;
        renderer.FarDistance = FarDistance;
        renderer.Material = MaterialKind.Creature;
        renderer.Swim = new SwimMotion(look.swim_amplitude, look.swim_frequency, 0f, look.swim_wavelength);

        var head = scene.CreateObject("Head", o.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0f, HalfLength * 0.8f);

        var npc = variant == "aggressive" ? o.AddComponent<NPCAgressiveBehaviour>() : o.AddComponent<NPCBehaviour>();
        Apply(npc);
        npc.head = head.Transform;
        npc.InteractableTrigger = trigger;
        npc.anim = o.AddComponent<AnimationController>();
        npc.anim.Graph = Graph;
        var relay = o.AddComponent<AnimationEventRef>();
        if (bite_on_lunge) npc.anim_ref = relay;
        npc.indicator = BuildBar(o);
        if (auto_battle_range_sqr is { } range) o.AddComponent<NPCAutoBattleRange>().agrro_range_sqr = range;
        o.AddComponent<CreatureLook>().Bind(npc, renderer, look.lunge);
    }

    /// <summary>Copies the kind's tuning onto a creature; the values were checked when the kind was read.</summary>
    public void Apply(NPCBehaviour n)
    {
        ContentBinder.Bind(this, n);
        n.values = Values;
        n.type_of_food = FoodKind;
        n.task_keys = task_keys ?? [Key];
    }

    // A thin world-space bar above the back: a dark back plate and a red fill that shrinks to the left.
    private HealthIndicator BuildBar(SceneObject o)
    {
        var scene = o.Scene;
        float width = Math.Clamp(look.length * look.scale * 0.6f, 1.5f, 6f);
        float height = width * 0.14f;
        var bar = scene.CreateObject("HealthBar", o.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, look.radius * look.scale * 1.8f + 0.8f, 0f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(width, height);
        canvas.SortOrder = 5;
        canvas.MinScreenHeight = 4f;
        canvas.MaxScreenHeight = 14f;
        canvas.AvoidKeepOuts = true;
        var back = UiKit.Image(UiKit.Fill(scene, "Back", bar.Transform), null, BarBack);
        float margin = height * 0.18f;
        var fillRect = UiKit.Rect(scene, "Fill", bar.Transform, new Vector2(0f, 0.5f), new Vector2(margin, 0f),
            new Vector2(width - 2f * margin, height - 2f * margin), new Vector2(0f, 0.5f));
        var fill = UiKit.Image(fillRect, null, BarFill);
        var indicator = bar.AddComponent<HealthIndicator>();
        indicator.sr_back = back;
        indicator.sr_fill = fill;
        indicator.anim_time = 0.4f;
        return indicator;
    }
}
