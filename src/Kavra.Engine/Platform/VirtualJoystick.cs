// The on-screen joystick: dragged with the pointer like a thumb stick, and also driven by keys and a
// gamepad stick, so every input reaches the same two axes. While the knob is held, the drag wins.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Engine.Platform;

public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IAxisSource
{
    /// <summary>The joystick's base image.</summary>
    public Image Img = null!;
    /// <summary>The knob, a child of the base, centred on it.</summary>
    public Image Stick = null!;
    /// <summary>How far the knob travels from the centre at full deflection, canvas units.</summary>
    public float Range = 70f;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    /// <summary>Actions of the player's bindings that push the knob each way.</summary>
    public string LeftAction = "", RightAction = "", UpAction = "", DownAction = "";
    /// <summary>Stick deflections below this are read as centred.</summary>
    public float PadDeadZone = 0.15f;

    private Vector2 _drag;
    private bool _held;

    /// <summary>The combined deflection: x right, y up, each −1 … 1, length at most 1.</summary>
    public Vector2 Value
    {
        get
        {
            if (_held) return _drag;
            // Keys and the pad belong to whatever panel is open over the joystick.
            if (!World.UI.Layers.Accepts(Owner)) return Vector2.Zero;
            var input = World.Input;
            var v = new Vector2(Axis(input, RightAction) - Axis(input, LeftAction), Axis(input, UpAction) - Axis(input, DownAction));
            if (input.GamepadConnected)
            {
                var pad = new Vector2(input.GetPadAxis(PadAxis.LeftX), -input.GetPadAxis(PadAxis.LeftY));
                if (pad.LengthSquared() > PadDeadZone * PadDeadZone) v += pad;
            }
            float l2 = v.LengthSquared();
            return l2 > 1f ? v / MathF.Sqrt(l2) : v;
        }
    }

    public bool IsHeld => _held;

    public float GetAxis(string name) =>
        name == HorizontalAxis ? Value.X : name == VerticalAxis ? Value.Y : 0f;

    public bool ProvidesAxis(string name) => name == HorizontalAxis || name == VerticalAxis;

    /// <summary>Shows or hides the base and the knob; input handling goes on either way.</summary>
    public void ShowStick(bool enable)
    {
        Img.Enabled = enable;
        Stick.Enabled = enable;
    }

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        Follow(e);
    }

    public void OnDrag(PointerEvent e) => Follow(e);

    public void OnPointerUp(PointerEvent e)
    {
        _held = false;
        _drag = Vector2.Zero;
    }

    protected override void OnEnabled() => World.Input.AddAxisSource(this);

    protected override void OnDisabled()
    {
        World.Input.RemoveAxisSource(this);
        _held = false;
        _drag = Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        var knob = Stick.GetComponent<UIRect>();
        if (knob == null) return;
        var v = Value;
        knob.AnchoredPosition = new Vector2(v.X, -v.Y) * Range;
    }

    private void Follow(PointerEvent e)
    {
        var rect = Img.GetComponent<UIRect>();
        if (rect == null) return;
        var centre = rect.PixelRect.Center;
        var d = (e.Position - centre) / MathF.Max(e.ScaleFactor, 1e-6f) / MathF.Max(Range, 1e-6f);
        var v = new Vector2(d.X, -d.Y);
        float l2 = v.LengthSquared();
        _drag = l2 > 1f ? v / MathF.Sqrt(l2) : v;
    }

    private static float Axis(InputState input, string action) => input.GetAction(action) ? 1f : 0f;
}
