// Drives the climb/dive slider from held keys and the gamepad's right stick; letting go springs it back,
// just as releasing the knob does. The pointer, while it holds the knob, wins.
using Kavra.Engine.Core;
using Kavra.Engine.Input;

namespace Kavra.Game;

public sealed class HeigthSliderKeys : Component
{
    public HeigthSlider slider = null!;
    public Key[] upKeys = { Key.R, Key.PageUp };
    public Key[] downKeys = { Key.F, Key.PageDown };
    public float padDeadZone = 0.2f;

    private bool _driving;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (slider.Interracting && !_driving) return;
        // Under a panel, or while the game stands still, the keys are not the slider's.
        bool ours = World.UI.Layers.Accepts(Owner) && !World.Holds.StopsTime;
        float v = 0f;
        if (ours) foreach (var k in upKeys) if (input.GetKey(k)) { v += 1f; break; }
        if (ours) foreach (var k in downKeys) if (input.GetKey(k)) { v -= 1f; break; }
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
