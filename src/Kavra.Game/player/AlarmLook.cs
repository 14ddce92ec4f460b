// Makes an animation state visible on a UI picture: while the controller is in the given state the
// picture pulses between its colour and an alarm colour (the stat bars' "LOW" alarm).
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class AlarmLook : Component
{
    public AnimationController anim = null!;
    public Image target = null!;
    public string state = "Low";
    public Vector4 alarm = new(1f, 0.15f, 0.1f, 1f);

    private Vector4 _normal;
    private bool _captured;

    protected override void OnLateFrame()
    {
        if (!_captured)
        {
            _normal = target.Color;
            _captured = true;
        }
        var s = anim.CurrentState;
        if (!s.IsName(state))
        {
            target.Color = _normal;
            return;
        }
        float phase = s.NormalizedTime - MathF.Floor(s.NormalizedTime);
        float k = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        target.Color = Vector4.Lerp(_normal, alarm, k);
    }
}
