// Draws the win screen's opening: the panel fades in and grows from small with a slight overshoot,
// following the "WinScreen" state's time.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.UI;

public sealed class WinScreenLook : Component
{
    public AnimationController anim = null!;
    public CanvasGroup group = null!;
    public Transform panel = null!;
    /// <summary>Share of the state's time the pop-in takes.</summary>
    public float pop_share = 0.35f;

    protected override void OnLateFrame()
    {
        var s = anim.CurrentState;
        float t = s.IsName(WinScreen.ShowState) ? Math.Clamp(s.NormalizedTime / pop_share, 0f, 1f) : 0f;
        group.Alpha = t;
        float scale = 0.6f + 0.4f * EaseOutBack(t);
        panel.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static float EaseOutBack(float t)
    {
        const float c = 1.7f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
