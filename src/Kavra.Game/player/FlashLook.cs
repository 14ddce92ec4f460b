// Shows the damage flash: the red overlay's alpha follows the "Flash" state's time, strong then fading.
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class FlashLook : Component
{
    public AnimationController anim = null!;
    public Image overlay = null!;
    public float peakAlpha = 0.45f;

    protected override void OnLateFrame()
    {
        var s = anim.CurrentState;
        float t = s.IsName("Flash") ? Math.Clamp(s.NormalizedTime, 0f, 1f) : 1f;
        overlay.Color = overlay.Color with { W = peakAlpha * (1f - t) };
    }
}
