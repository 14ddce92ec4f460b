// Plays the camera rig's dive and surfacing states: the lens narrows under water, where things look
// nearer, and the image effect eases in after a dive instead of snapping on.
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;
using Kavra.Game.Scenes;

namespace Kavra.Game.Player;

public sealed class CameraRigLook : Component
{
    public AnimationController anim = null!;
    public Camera camera = null!;
    public UnderwaterEffect? effect;
    public float above_fov = 62f;
    public float under_fov = 56f;

    /// <summary>How far the rig is into its under-water look, 0 above … 1 below.</summary>
    public float Depth
    {
        get
        {
            var s = anim.CurrentState;
            float t = Math.Clamp(s.NormalizedTime, 0f, 1f);
            t = t * t * (3f - 2f * t);
            if (s.IsName(CameraUnderwater.ToUnderWaterState)) return t;
            if (s.IsName(CameraUnderwater.ToAboveWaterState)) return 1f - t;
            return s.IsName(CameraRigAnimation.UnderWater) ? 1f : 0f;
        }
    }

    protected override void OnLateFrame()
    {
        float d = Depth;
        camera.FieldOfView = above_fov + (under_fov - above_fov) * d;
        if (effect != null) effect.strength = d;
    }
}
