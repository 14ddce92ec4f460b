// A bar drawn in the world above a creature: stands upright facing the player's camera and fades in and out.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public class SimpleIndicator : Component
{
    public const string ShowRoutine = "cr_Show";
    public const string HideRoutine = "cr_Hide";

    public Image sr_back = null!;
    public float anim_time = 0.5f;
    public bool inited;

    public virtual void Init() => inited = true;

    /// <summary>Whether any of the bar shows; a faded-out bar is not turned (nor drawn).</summary>
    public bool IsShown => sr_back != null && sr_back.Tint.W > 0f;

    protected override void OnFrame()
    {
        if (IsShown) FaceCamera();
    }

    private void FaceCamera()
    {
        var cam = PlayerController.Instance?.camera;
        if (cam == null) return;
        // Looking at the camera and keeping only the turn about the vertical axis, in one step.
        var t = Transform;
        var to = cam.Transform.Position - t.Position;
        if (to.X == 0f && to.Z == 0f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    /// <summary>Fades in. A fade still running the other way is stopped, so the last call wins.</summary>
    public void Show()
    {
        StopRoutine(HideRoutine);
        FaceCamera();
        StartRoutine(ShowRoutine, cr_Show());
    }

    /// <summary>Fades out. A fade still running the other way is stopped, so the last call wins.</summary>
    public void Hide()
    {
        StopRoutine(ShowRoutine);
        StartRoutine(HideRoutine, cr_Hide());
    }

    protected virtual IEnumerator cr_Show()
    {
        float t = 0f;
        SetAlpha(0f);
        while (t < anim_time)
        {
            yield return null;
            t += World.Clock.FrameDeltaTime;
            SetAlpha(t / anim_time);
        }
        SetAlpha(1f);
    }

    protected virtual IEnumerator cr_Hide()
    {
        float t = anim_time;
        while (t > 0f)
        {
            yield return null;
            t -= World.Clock.FrameDeltaTime;
            SetAlpha(Math.Max(0f, t / anim_time));
        }
        SetAlpha(0f);
    }

    /// <summary>The fade works on the tint, so the bar keeps its own colours.</summary>
    protected virtual void SetAlpha(float alpha) => sr_back.Tint = new Vector4(1f, 1f, 1f, Math.Min(1f, alpha));
}
