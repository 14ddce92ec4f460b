// The player's Kavra: its body and swimming look, its controller wired to the HUD, its swim sound and
// the camera that follows it.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>The Kavra's look: a sleek blue-green body with pale belly and a tall tail.</summary>
    public static readonly CreatureShape KavraShape = new()
    {
        Length = 4.2f,
        Radius = 0.62f,
        WidthRatio = 0.78f,
        ThickestAt = 0.6f,
        TailSize = 2.1f,
        DorsalFinSize = 1.2f,
        BackColor = new Vector4(0.1f, 0.42f, 0.52f, 1f),
        BellyColor = new Vector4(0.86f, 0.92f, 0.88f, 1f),
        FinColor = new Vector4(0.08f, 0.3f, 0.42f, 1f),
    };

    /// <summary>
    /// Wires in both directions: the controller receives the HUD's indicators and buttons, and the
    /// buttons' clicks call the controller. The HUD must therefore be complete before this runs.
    /// </summary>
    private PlayerController BuildPlayer(Scene scene, Hud hud)
    {
        var t = _player;
        var o = scene.CreateObject("Kavra", t.StartPosition);
        o.Tag = "Player";
        o.Layer = GameLayers.Player;
        o.Transform.Rotation = MathX.Euler(0f, t.start_yaw, 0f);
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics forces do not move the Kavra and its motion is
        // left to code.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var body = o.AddComponent<CapsuleCollider>();
        body.Radius = KavraShape.Radius;
        body.Height = KavraShape.Length;
        // Direction 2 is the Z axis, the one the body lies along; the capsule spans the shape's
        // full length of 4.2.
        body.Direction = 2;

        var model = scene.CreateObject("Model", o.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = CreatureMeshes.Fish(KavraShape, "kavra");
        renderer.Material = MaterialKind.Creature;
        renderer.Swim = new SwimMotion(0.32f, 1.6f, 0f, 1f);
        var nose = scene.CreateObject("NoseTip", o.Transform);
        // Half the length, 4.2 * 0.5 = 2.1 ahead of the centre, which puts the tip at the front
        // end of the capsule.
        nose.Transform.LocalPosition = new Vector3(0f, 0f, KavraShape.Length * 0.5f);

        // One settings object feeds the controller, the jump curves and the follow camera. Binding
        // fills in the content values; the scene references below have to be set by hand.
        var p = ContentBinder.Bind(t, o.AddComponent<PlayerController>());
        p.jump_curves = o.AddComponent<TransformCurves>();
        t.Apply(p.jump_curves);
        p.anim = o.AddComponent<AnimationController>();
        p.anim.Graph = PlayerAnimation.Kavra;
        o.AddComponent<SwimLook>().Bind(p, renderer);
        p.playerNoseTip = nose.Transform;
        p.damage_popup = hud.Damage;
        p.btn_eat_image = hud.EatImage;
        p.btn_ally_image = hud.AllyImage;
        p.hp_indicator = hud.Health;
        p.enrg_indicator = hud.Energy;
        p.hunger_indicator = hud.Hunger;
        p.water_indicator = hud.Air;
        p.jump_button = hud.Jump;
        p.attack_button = hud.Attack;
        p.dash_button = hud.Dash;
        p.heigth_slider = hud.Slider;
        p.AvalvlText = hud.Level;
        // ActionButton has already added the cooldown start and the click sound, so the moves join
        // the same click event after them.
        hud.Jump.button.OnClick.AddListener(p.Jump);
        hud.Dash.button.OnClick.AddListener(p.Dash);
        hud.Attack.button.OnClick.AddListener(p.Attack);
        p.eat_spr = "icon_eat";
        p.drink_spr = "icon_drink";
        // The HUD hands over only the icon, so the button is found by going up from it.
        hud.EatImage.GetComponentInParent<Button>()!.OnClick.AddListener(p.Eat);

        var step = scene.CreateObject("StepSound", o.Transform).AddComponent<AudioSource>();
        step.Loop = true;
        step.Volume = 0.5f;
        // The loop plays from the start but muted, so swimming becomes audible by lifting the
        // mute, without starting the clip.
        step.Mute = true;
        step.PlayOnEnable = true;
        step.Clip = scene.World.Audio.GetClip(t.step_snd);
        p.step_snd = step;

        // The offset is along world axes and ignores start_yaw: from a start at (0, -10, 0) the
        // camera begins at (0, -6, -14). It is not a child of the Kavra, so only FollowCamera ties
        // it to the target.
        var cam = scene.CreateObject("Camera", t.StartPosition + new Vector3(0f, 4f, -14f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Far = 420f;
        var follow = ContentBinder.Bind(t, cam.AddComponent<FollowCamera>());
        follow.target = o.Transform;
        p.camera = camera;
        return p;
    }
}
