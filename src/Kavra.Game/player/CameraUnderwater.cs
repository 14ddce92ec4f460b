// Switches the scene between its above-water and under-water looks when the Kavra crosses the
// surface: fog, the camera rig's animation, the surface seen from below, music, object sets and
// the image effects.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Player;

/// <summary>
/// The scene must start in its above-water look: the first switch happens when the Kavra is first
/// seen under water, which is the first frame when it starts there.
/// </summary>
public sealed class CameraUnderwater : Component
{
    public const string AboveWaterTag = "AboveWater";
    public const string UnderWaterTag = "UnderWater";
    public const string ToUnderWaterState = "ToUnderWater";
    public const string ToAboveWaterState = "ToAboveWater";
    public const float UnderwaterVolume = 0.8f;
    public const float AbovewaterVolume = 0.05f;

    public Transform water_trans = null!;
    public Transform? camera_target;
    public AnimationController anim = null!;
    public Component[] shaders = [];
    /// <summary>Its y is added to the sea level to give the height at which the look switches.</summary>
    public Vector3 anim_camera_target_position;
    public bool underwater_prev_frame;
    public SceneObject[] above_water_objects = [];
    public SceneObject[] under_water_objects = [];
    public AudioSource music = null!;
    public AudioClip? underwater_music;
    public AudioClip? abovewater_music;

    protected override void OnStarted()
    {
        above_water_objects = TaggedObjects.FindAll(Owner.Scene, AboveWaterTag);
        under_water_objects = TaggedObjects.FindAll(Owner.Scene, UnderWaterTag);
    }

    public bool IsUnderwater()
    {
        var player = PlayerController.Instance;
        return player != null && player.position.Y < player.water_level + anim_camera_target_position.Y;
    }

    protected override void OnFrame()
    {
        bool u = IsUnderwater();
        if (u != underwater_prev_frame) SetUnderwaterEffect(u);
        underwater_prev_frame = u;
    }

    public void SetUnderwaterEffect(bool value)
    {
        var settings = RenderSettings.Find(Owner.Scene);
        if (settings != null) settings.Fog = value;
        anim.Play(value ? ToUnderWaterState : ToAboveWaterState);
        var s = water_trans.LocalScale;
        water_trans.LocalScale = new Vector3(s.X, value ? -1f : 1f, s.Z);
        music.Stop();
        music.Clip = value ? underwater_music : abovewater_music;
        music.Volume = value ? UnderwaterVolume : AbovewaterVolume;
        music.Play();
        foreach (var o in under_water_objects)
            if (!o.IsDestroyed) o.SetActive(value);
        foreach (var o in above_water_objects)
            if (!o.IsDestroyed) o.SetActive(!value);
        foreach (var c in shaders)
            if (c.IsAlive()) c.Enabled = value;
    }
}
