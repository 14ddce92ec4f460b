// The player's own kind: the roster of wild Kavras standing in the level (each can become a
// companion and have one child), the reach trigger on the player, the ally/breed button, and the
// family panel in the in-game menu window.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Allies;
using Kavra.Game.Core;
using Kavra.Game.Missions;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>A wild Kavra: the player's build with a warmer back, so it reads as another of its kind.</summary>
    // Built on demand: the player's shape lives in another part, whose statics may not be set yet.
    private static CreatureShape WildKavraShape() => new()
    {
        Length = KavraShape.Length,
        Radius = KavraShape.Radius,
        WidthRatio = KavraShape.WidthRatio,
        ThickestAt = KavraShape.ThickestAt,
        TailSize = KavraShape.TailSize,
        DorsalFinSize = KavraShape.DorsalFinSize,
        BackColor = new Vector4(0.36f, 0.3f, 0.56f, 1f),
        BellyColor = KavraShape.BellyColor,
        FinColor = new Vector4(0.26f, 0.2f, 0.44f, 1f),
    };

    private FamilyTuning _family = null!;

    private AllyController BuildFamily(Scene scene, PlayerController player, Hud hud, Screens screens)
    {
        _family = FamilyTuning.Parse(content.ReadText(FamilyTuning.File));
        var area = screens.Window.kavraPage.Transform.Find("Family")
            ?? throw new InvalidOperationException("The in-game menu window has no family area.");
        var box = BuildStatisticBox(scene, area);
        player.statBox = box;

        var template = KavraAllyPrefab(box);
        var holder = scene.CreateObject("Kavras");
        var roster = holder.AddComponent<AllyController>();
        for (int i = 0; i < _family.roster.Length; i++)
        {
            var entry = _family.roster[i];
            var o = template.Build(scene, holder.Transform, active: false);
            o.Name = "Kavra" + i;
            o.Transform.Position = FamilyTuning.Position(entry);
            o.Transform.Rotation = MathX.Euler(0f, entry[3], 0f);
            o.SetActive(true);
            roster.allies.Add(o.GetComponent<Ally>()!);
        }

        var reach = scene.CreateObject("InterractableSercher", player.Transform);
        reach.Layer = Layers.IgnoreRaycast;
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = _family.reach_radius;
        sphere.Center = new Vector3(0f, 0f, KavraShape.Length * 0.25f);
        player.inter_serch = reach.AddComponent<InterractableSercher>();

        hud.AllyImage.GetComponentInParent<Button>()!.OnClick.AddListener(player.AddAlly);
        return roster;
    }

    /// <summary>A Kavra that can join the herd; its children are made from the same recipe.</summary>
    private Prefab KavraAllyPrefab(StatisticBox box)
    {
        var a = _family.ally;
        var shape = WildKavraShape();
        var mesh = CreatureMeshes.Fish(shape, "wild_kavra");
        Prefab? prefab = null;
        prefab = new Prefab("Kavra", o =>
        {
            o.Layer = GameLayers.Creature;
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            var body = o.AddComponent<CapsuleCollider>();
            body.Radius = shape.Radius;
            body.Height = shape.Length;
            body.Direction = 2;

            var model = o.Scene.CreateObject("Model", o.Transform);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = MaterialKind.Creature;
            renderer.Swim = new SwimMotion(0.32f, 1.6f, 0f, 1f);

            var ally = ContentBinder.Bind(a, o.AddComponent<Ally>());
            ally.attack_range_sqr = a.attack_range * a.attack_range;
            ally.follow_range_sqr = a.follow_range * a.follow_range;
            ally.anim = o.AddComponent<AnimationController>();
            ally.anim.Graph = FamilyAnimation.Ally;
            ally.anim_event = o.AddComponent<AnimationEventRef>();
            ally.child_template = prefab!;
            ally.statBox = box;
        });
        return prefab;
    }

    /// <summary>The family panel: level and gold, a row of companion icons and a row of child icons,
    /// each with the line shown while the row is empty.</summary>
    private StatisticBox BuildStatisticBox(Scene scene, Transform area)
    {
        var panel = UiKit.Fill(scene, "StatisticBox", area);
        var p = panel.Transform;
        var box = panel.Owner.AddComponent<StatisticBox>();
        box.herd_width_base = _family.herd_icon_width;

        UiKit.Label(UiKit.Rect(scene, "LevelCaption", p, TopRight, new Vector2(-250f, 14f), new Vector2(50f, 36f), TopRight), "LV", 20f, UiKit.Rgba(180, 220, 240), new Vector2(1f, 0.5f));
        box.level = UiKit.Label(UiKit.Rect(scene, "Level", p, TopRight, new Vector2(-196f, 14f), new Vector2(50f, 36f), TopRight), "1", 26f, UiKit.White, new Vector2(0f, 0.5f));
        UiKit.Image(UiKit.Rect(scene, "Coin", p, TopRight, new Vector2(-120f, 18f), new Vector2(28f, 28f), TopRight), "coin", Gold);
        box.Gold = UiKit.Label(UiKit.Rect(scene, "Gold", p, TopRight, new Vector2(-20f, 14f), new Vector2(96f, 36f), TopRight), "0", 26f, Gold, new Vector2(1f, 0.5f));

        (box.herd_parent, box.herd, box.message_herd) = IconRow(scene, p, "Herd", 58f, "Companions", _family.roster.Length,
            "icon_ally", UiKit.Rgba(200, 130, 230), "No companions yet: meet wild Kavras from level 5.");
        (_, box.breed, box.message_breed) = IconRow(scene, p, "Breed", 160f, "Children", new StaticData.AllyInfo().levels_to_child.Length,
            "icon_baby", UiKit.Rgba(250, 190, 120), "No children yet: breed with a companion from level 10.");
        return box;
    }

    private (UIRect Holder, SceneObject[] Icons, Label Empty) IconRow(Scene scene, Transform p, string name, float y, string caption, int count, string sprite, Vector4 colour, string empty)
    {
        UiKit.Label(UiKit.Rect(scene, name + "Caption", p, TopLeft, new Vector2(20f, y), new Vector2(300f, 30f), TopLeft), caption, 22f, UiKit.Rgba(180, 225, 240), new Vector2(0f, 0.5f));
        var holder = UiKit.Rect(scene, name, p, TopLeft, new Vector2(20f, y + 34f), new Vector2(0f, 64f), TopLeft);
        var icons = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var icon = UiKit.Rect(scene, name + "Icon" + i, holder.Transform, TopLeft, new Vector2(i * _family.herd_icon_width, 0f), new Vector2(64f, 64f), TopLeft);
            UiKit.Image(icon, sprite, colour);
            icon.Owner.SetActive(false);
            icons[i] = icon.Owner;
        }
        var message = UiKit.Label(UiKit.Rect(scene, name + "Empty", p, TopLeft, new Vector2(20f, y + 34f), new Vector2(560f, 64f), TopLeft), empty, 22f, UiKit.Rgba(200, 215, 225), new Vector2(0f, 0.5f));
        return (holder, icons, message);
    }
}
