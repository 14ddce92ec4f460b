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
        var panel = _window.Build(scene, "StatisticBox", area);
        var box = panel.Owner.AddComponent<StatisticBox>();
        box.herd_width_base = _family.herd_icon_width;
        box.level = _window.Get<Label>(panel, "Level");
        box.Gold = _window.Get<Label>(panel, "Gold");
        (box.herd_parent, box.herd, box.message_herd) = IconRow(scene, panel, "Herd", _family.roster.Length);
        (_, box.breed, box.message_breed) = IconRow(scene, panel, "Breed", new StaticData.AllyInfo().levels_to_child.Length);
        return box;
    }

    /// <summary>A row's icons, hidden until a companion or child fills them, one icon width apart.</summary>
    private (UIRect Holder, SceneObject[] Icons, Label Empty) IconRow(Scene scene, UIRect panel, string name, int count)
    {
        var holder = _window.Get<UIRect>(panel, name);
        var icons = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var icon = _window.Build(scene, name + "Icon", holder.Transform, name + "Icon" + i);
            icon.AnchoredPosition += new Vector2(i * _family.herd_icon_width, 0f);
            icon.Owner.SetActive(false);
            icons[i] = icon.Owner;
        }
        var message = _window.Get<Label>(panel, name + "Empty");
        return (holder, icons, message);
    }
}
