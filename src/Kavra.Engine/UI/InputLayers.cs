// The one owner of input: the open layers of the UI, of which the top-most alone takes the pointer,
// the keys and the pad. Elements in no layer (a game's HUD) sit at order 0 and take input only while
// no layer above them is open.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;

namespace Kavra.Engine.UI;

public sealed class InputLayers
{
    private readonly List<InputLayer> _open = new();
    private long _stickFrame = -1;
    private Vector2 _stickPrev, _stickNow;

    internal InputLayers() { }

    /// <summary>The open layer of the highest order; of equal orders, the one opened last.</summary>
    public InputLayer? Top
    {
        get
        {
            InputLayer? top = null;
            for (int i = 0; i < _open.Count; i++)
                if (top == null || _open[i].Order >= top.Order) top = _open[i];
            return top;
        }
    }

    /// <summary>Order of the top layer; 0 when none is open.</summary>
    public int TopOrder => Top?.Order ?? 0;

    /// <summary>Whether the element may take input now: it belongs to the top layer (or to one of the
    /// same order), or it is in no layer and none is open above order 0.</summary>
    public bool Accepts(SceneObject? o)
    {
        if (o == null) return false;
        var layer = InputLayer.Of(o);
        return (layer?.Order ?? 0) >= TopOrder;
    }

    public bool IsTop(InputLayer layer) => Top == layer;

    internal void Opened(InputLayer layer)
    {
        _open.Remove(layer);
        _open.Add(layer);
    }

    internal void Closed(InputLayer layer) => _open.Remove(layer);

    /// <summary>The pad's left stick as a direction press: a push past half way counts once until it comes back.</summary>
    internal Vector2 StickPress(InputState input, long frame)
    {
        if (_stickFrame != frame)
        {
            _stickFrame = frame;
            _stickPrev = _stickNow;
            _stickNow = input.GamepadConnected
                ? new Vector2(Snap(input.GetPadAxis(PadAxis.LeftX)), Snap(input.GetPadAxis(PadAxis.LeftY)))
                : Vector2.Zero;
        }
        return new Vector2(_stickNow.X != _stickPrev.X ? _stickNow.X : 0f, _stickNow.Y != _stickPrev.Y ? _stickNow.Y : 0f);
    }

    private static float Snap(float v) => v > 0.5f ? 1f : v < -0.5f ? -1f : 0f;
}
