// Drives the climb/dive slider from held keys and the gamepad's right stick; letting go springs it back,
// just as releasing the knob does. The pointer, while it holds the knob, wins.
using Kavra.Engine.Core;
using Kavra.Engine.Input;

namespace Kavra.Game.Player;

public sealed class HeigthSliderKeys : Component
{
    public HeigthSlider slider = null!;
    public string upAction = GameControls.Climb;
    public string downAction = GameControls.Dive;
    public float padDeadZone = 0.2f;

    private bool _driving;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (slider.Interracting && !_driving) return;
        // Under a panel, or while the game stands still, the keys are not the slider's.
        bool ours = World.UI.Layers.Accepts(Owner) && !World.Holds.StopsTime;
        float v = 0f;
        if (ours && input.GetAction(upAction)) v += 1f;
        if (ours && input.GetAction(downAction)) v -= 1f;
        if (ours && input.GamepadConnected)
        {
            float pad = -input.GetPadAxis(PadAxis.RightY);
            if (MathF.Abs(pad) > padDeadZone) v += pad;
        }
        v = Math.Clamp(v, -1f, 1f);
        if (v != 0f)
        {
            if (!_driving) slider.Press();
            _driving = true;
            slider.value = v;
        }
        else if (_driving)
        {
            _driving = false;
            slider.Release();
        }
    }
}
