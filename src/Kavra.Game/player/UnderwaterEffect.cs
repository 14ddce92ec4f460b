// The image effect under water: asks the renderer to lay a blue tint with a gentle wobble over the
// camera's picture while this component is on.
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Player;

public sealed class UnderwaterEffect : Component
{
    /// <summary>The renderer's name for the pass.</summary>
    public const string EffectName = "underwater";

    public Camera target = null!;
    /// <summary>0 … 1; the camera rig's look eases it in after a dive.</summary>
    public float strength;

    protected override void OnEnabled() => Apply();

    protected override void OnLateFrame() => Apply();

    protected override void OnDisabled()
    {
        if (!target.IsAlive()) return;
        target.PostEffect = null;
        target.PostEffectStrength = 0f;
    }

    private void Apply()
    {
        if (!target.IsAlive()) return;
        target.PostEffect = EffectName;
        target.PostEffectStrength = Math.Clamp(strength, 0f, 1f);
    }
}
