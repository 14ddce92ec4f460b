// A bar drawn in the world above a creature: stands upright facing the player's camera and fades in and out.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Routines;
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
        t.Rotation = MathX.Heading(to.X, to.Z);
    }

    /// <summary>Fades in. A fade still running the other way is stopped, so the last call wins.</summary>
    public void Show()
    {
        StopRoutine(HideRoutine);
        FaceCamera();
        StartRoutine(ShowRoutine, _show ??= new Fade(this, fadeIn: true));
    }

    /// <summary>Fades out. A fade still running the other way is stopped, so the last call wins.</summary>
    public void Hide()
    {
        StopRoutine(ShowRoutine);
        StartRoutine(HideRoutine, _hide ??= new Fade(this, fadeIn: false));
    }

    private Fade? _show, _hide;

    /// <summary>A fade in or out over <see cref="anim_time"/>, a step each frame. Kept, so the bars
    /// of spawning creatures fade in without allocating.</summary>
    private sealed class Fade(SimpleIndicator bar, bool fadeIn) : ReusableRoutine
    {
        private float _t;
        private bool _begun;

        public override object? Current => null;

        public override void Reset() => _begun = false;

        public override bool MoveNext()
        {
            float span = bar.anim_time;
            if (!_begun)
            {
                _begun = true;
                _t = fadeIn ? 0f : span;
                if (fadeIn) bar.SetAlpha(0f);
            }
            else if (fadeIn)
            {
                _t += bar.World.Clock.FrameDeltaTime;
                bar.SetAlpha(_t / span);
            }
            else
            {
                _t -= bar.World.Clock.FrameDeltaTime;
                bar.SetAlpha(Math.Max(0f, _t / span));
            }
            if (fadeIn ? _t < span : _t > 0f) return true;
            bar.SetAlpha(fadeIn ? 1f : 0f);
            return false;
        }
    }

    /// <summary>The fade works on the tint, so the bar keeps its own colours.</summary>
    protected virtual void SetAlpha(float alpha) => sr_back.Tint = new Vector4(1f, 1f, 1f, Math.Min(1f, alpha));
}
