// The on-screen climb/dive control: −1 at the bottom, 1 at the top, back to the middle when let go.
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Player;

public sealed class HeigthSlider : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interracting;
    public Slider slider = null!;

    public float value
    {
        get => (slider.Value - 0.5f) * 2f;
        set => slider.Value = Math.Clamp(value * 0.5f + 0.5f, 0f, 1f);
    }

    public bool Interracting => interracting;

    public void OnPointerDown(PointerEvent e) => Press();
    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>The knob is held (by the pointer or a climb/dive key).</summary>
    public void Press() => interracting = true;

    public void Release()
    {
        interracting = false;
        value = 0f;
    }
}
