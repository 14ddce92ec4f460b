// The views of the game scene: the radar disc on the HUD with its map button, the map panel and its
// overhead camera, the camera rig's switch between the above-water and under-water looks with
// its music and image effect, and the two tagged object sets (clouds above, motes below).
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Rendering;
using Kavra.Engine.UI;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    public const string MapTextureName = "map";

    private ViewsTuning _views = null!;

    internal sealed record Views(Radar Radar, MapBox Map, CameraUnderwater Underwater);

    private Views BuildViews(Scene scene, Hud hud, PlayerController player, Sea sea)
    {
        _views = ViewsTuning.Parse(content.ReadText(ViewsTuning.File));
        var map = BuildMap(scene, hud.Root, player, sea);
        var radar = BuildRadar(scene, hud.Root, map);
        map.GetComponent<MapMarks>()!.radar = radar;
        // The message line reads over the map and the radar.
        hud.Popup.Transform.SetAsLastSibling();
        var underwater = BuildCameraRig(scene, player, sea);
        BuildClouds(scene);
        BuildMotes(scene, player.camera.Transform);
        sea.Surface.follow = player.camera.Transform;
        // The scene starts in its above-water look: no fog until the first dive.
        var settings = scene.FindObjectOfType<RenderSettings>();
        if (settings != null) settings.Fog = false;
        return new Views(radar, map, underwater);
    }

    private Radar BuildRadar(Scene scene, Transform root, MapBox map)
    {
        var t = _views.radar;
        float reach = Radar.Range * 2f;
        // Inside the disc a unit is a world unit; it is scaled to the size views.json gives it.
        var disc = _hud.Build(scene, "Radar", root);
        disc.SizeDelta = new Vector2(reach, reach);
        disc.Transform.LocalScale = new Vector3(t.size / reach, t.size / reach, 1f);
        _hud.Get<Button>(disc, "").OnClick.AddListener(map.Toggle);
        var me = _hud.Get<UIRect>(disc, "Kavra");
        me.SizeDelta = new Vector2(t.dot_size * 2f, t.dot_size * 2f);
        // The arrow picture points right; the Kavra's nose is always up on the radar.
        me.Transform.LocalRotation = Kavra.Engine.Maths.MathX.Euler(0f, 0f, 90f);
        var marks = new Image[t.dots];
        for (int i = 0; i < t.dots; i++)
        {
            var dot = UiKit.Rect(scene, "Dot" + i, disc.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(t.dot_size, t.dot_size));
            UiKit.Image(dot, "circle", new Vector4(1f, 1f, 1f, 0f));
            // A small arrow beside the dot for a creature far above or below.
            var mark = UiKit.Rect(scene, "Depth", dot.Transform, new Vector2(1f, 0.5f), new Vector2(t.dot_size * 0.45f, 0f),
                new Vector2(t.dot_size * 0.9f, t.dot_size * 0.9f));
            marks[i] = UiKit.Image(mark, "arrow", new Vector4(1f, 1f, 1f, 0f));
        }
        var radar = disc.Owner.AddComponent<Radar>();
        radar.depth_marks = marks;

        var mapButton = _hud.Build(scene, "MapButton", root);
        var mb = _hud.Get<Button>(mapButton, "");
        mb.OnClick.AddListener(map.Toggle);
        AddHotkey(mapButton.Owner, mb, GameControls.Map);
        return radar;
    }

    private MapBox BuildMap(Scene scene, Transform root, PlayerController player, Sea sea)
    {
        var t = _views.map;
        var camObject = scene.CreateObject("MapCamera");
        var camera = camObject.AddComponent<Camera>();
        camera.IsMain = false;
        camera.TargetTexture = MapTextureName;
        camera.FieldOfView = t.field_of_view;
        camera.Near = 1f;
        camera.Far = t.camera_height - _sea.base_height + 60f;
        camera.ClearColor = new Vector4(0.05f, 0.2f, 0.3f, 1f);
        var follow = camObject.AddComponent<MapCamera>();
        follow.target = player.Transform;
        follow.water_level = _player.water_level;
        follow.height = t.camera_height;
        camObject.SetActive(false);

        var panel = _hud.Build(scene, "MapBox", root);
        panel.SizeDelta = new Vector2(t.panel_size, t.panel_size);
        _hud.Get<Image>(panel, "Map").Sprite = MapTextureName;
        var picture = _hud.Get<UIRect>(panel, "Map");
        var marks = panel.Owner.AddComponent<MapMarks>();
        marks.map_camera = camera;
        marks.area = picture;
        marks.max_texture = t.texture_size;
        marks.dots = new Image[t.dots];
        for (int i = 0; i < t.dots; i++)
            marks.dots[i] = UiKit.Image(UiKit.Rect(scene, "Dot" + i, picture.Transform, TopLeft, Vector2.Zero, new Vector2(t.dot_size, t.dot_size)), "circle", new Vector4(1f, 1f, 1f, 0f));
        marks.place = UiKit.Image(UiKit.Rect(scene, "Place", picture.Transform, TopLeft, Vector2.Zero, new Vector2(t.place_size, t.place_size)), "ring", new Vector4(1f, 1f, 1f, 0f));
        var mm = _hud.Get<UIRect>(panel, "Kavra").Owner.AddComponent<MapMarker>();
        mm.target = player.Transform;
        mm.north_turn = 90f;
        var cb = _hud.Pressed(panel, "Close", null);

        var box = panel.Owner.AddComponent<MapBox>();
        box.water = sea.Water;
        box.map_camera = camObject;
        cb.OnClick.AddListener(box.Toggle);
        panel.Owner.SetActive(false);
        return box;
    }

    private CameraUnderwater BuildCameraRig(Scene scene, PlayerController player, Sea sea)
    {
        var t = _views.underwater;
        var rig = player.camera.Owner;
        var anim = rig.AddComponent<AnimationController>();
        anim.Graph = CameraRigAnimation.Rig;
        // The look follows the camera even while the game is paused (say, a dive just before a panel opens).
        anim.UseUnscaledTime = true;
        // The look comes first so the effect hands the camera this frame's strength, not the last one's.
        var look = rig.AddComponent<CameraRigLook>();
        var effect = rig.AddComponent<UnderwaterEffect>();
        effect.target = player.camera;
        effect.Enabled = false;
        look.anim = anim;
        look.camera = player.camera;
        look.effect = effect;
        ContentBinder.Bind(t, look);
        player.camera.FieldOfView = t.above_fov;

        var music = scene.CreateObject("Music", rig.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        music.IsMusic = true;
        music.PlayOnEnable = true;
        var above = scene.World.Audio.GetClip(t.abovewater_music);
        music.Clip = above;
        music.Volume = CameraUnderwater.AbovewaterVolume;

        var cu = rig.AddComponent<CameraUnderwater>();
        cu.water_trans = sea.Water;
        cu.camera_target = player.Transform;
        cu.anim = anim;
        cu.shaders = new Component[] { effect };
        cu.anim_camera_target_position = new Vector3(0f, t.switch_offset, 0f);
        cu.music = music;
        cu.underwater_music = scene.World.Audio.GetClip(t.underwater_music);
        cu.abovewater_music = above;
        return cu;
    }

    // Clouds over the sea, seen only from above the surface.
    private void BuildClouds(Scene scene)
    {
        var t = _views.underwater;
        var set = scene.CreateObject("Clouds");
        set.Layer = GameLayers.Clouds;
        set.Tag = CameraUnderwater.AboveWaterTag;
        var rng = new Random(_sea.seed * 17 + 5);
        var white = new Vector4(1f, 1f, 1f, 1f);
        for (int i = 0; i < t.clouds; i++)
        {
            var b = new MeshBuilder();
            int puffs = 4 + rng.Next(4);
            for (int k = 0; k < puffs; k++)
            {
                var at = new Vector3((k - puffs * 0.5f) * 9f + Next(rng, 4f), Next(rng, 2f), Next(rng, 6f));
                float r = 9f + (float)rng.NextDouble() * 7f;
                ShapeMeshes.AddEllipsoid(b, at, new Vector3(r, r * 0.45f, r * 0.8f), white, 6, 10);
            }
            float angle = (float)rng.NextDouble() * MathF.Tau;
            float dist = t.cloud_spread * (0.35f + 0.65f * (float)rng.NextDouble());
            var pos = new Vector3(MathF.Cos(angle) * dist, _player.water_level + t.cloud_height + Next(rng, 20f), MathF.Sin(angle) * dist);
            var cloud = scene.CreateObject("Cloud", pos, set.Transform);
            cloud.Layer = GameLayers.Clouds;
            cloud.Transform.Rotation = Kavra.Engine.Maths.MathX.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            var mesh = b.Build("cloud");
            // Unlit, but brighter on top and greyer underneath, the way sunlit clouds read from the sea.
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                float shade = 0.78f + 0.22f * (0.5f + 0.5f * mesh.Normals[v].Y);
                mesh.Colors[v] = new Vector4(shade, shade, shade * 1.02f, 1f);
            }
            var r2 = cloud.AddComponent<MeshRenderer>();
            r2.Mesh = mesh;
            r2.Material = MaterialKind.Unlit;
            r2.Tint = new Vector4(0.97f, 0.98f, 1f, 0.9f);
        }
    }

    // Floating motes that surround the camera under water and give the eye a sense of motion.
    private void BuildMotes(Scene scene, Transform camera)
    {
        var t = _views.underwater;
        if (t.motes == 0) return;
        var o = scene.CreateObject("MarineSnow");
        o.Tag = CameraUnderwater.UnderWaterTag;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MoteField.Mesh(t.motes, t.mote_box, _sea.seed);
        r.Material = MaterialKind.Motes;
        r.Tint = new Vector4(0.9f, 0.95f, 1f, 0.6f);
        r.DoubleSided = true;
        o.AddComponent<MoteField>().follow = camera;
        o.SetActive(false);
    }

    private static float Next(Random rng, float spread) => ((float)rng.NextDouble() * 2f - 1f) * spread;
}
