// Routes the pointer to the UI: hit-tests the canvases each frame and sends enter/exit, down/up,
// click and drag events to the handlers of the element under the pointer.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>
/// One per world does the work: the first one switched on (<see cref="UIRoot.EventSystem"/>); others
/// wait until it is switched off. It reads World.Input during its frame update, so handlers run in
/// the frame phase. One pointer (the mouse) is followed.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly Action<IPointerEnterHandler, PointerEvent> SendEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEvent> SendExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEvent> SendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> SendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> SendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> SendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> SendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> SendEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<ISelectHandler, PointerEvent> SendSelect = static (h, _) => h.OnSelect();
    private static readonly Action<IDeselectHandler, PointerEvent> SendDeselect = static (h, _) => h.OnDeselect();

    private readonly PointerEvent _event = new();
    private List<SceneObject> _hovered = new();
    private List<SceneObject> _hoveredNext = new();
    private SceneObject? _pressObject, _clickObject, _dragObject, _selected;
    private bool _pressing, _dragging, _havePosition;
    private Vector2 _lastPosition;
    private long _overFrame = -1;
    private int _stillFrames;
    // While the pointer rests, the element under it is looked up again this often (in frames), so
    // a panel opening under a still pointer is noticed without a hit test of every canvas every frame.
    private const int StillRecheckFrames = 6;
    private Vector2 _overPosition;
    private bool _over;

    /// <summary>Pixels the held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The selectable last pressed (or set by code); null after a press on nothing selectable.</summary>
    public SceneObject? CurrentSelected => _selected.IsAlive() ? _selected : null;

    /// <summary>The top-most raycast target under the pointer at this event system's last update.</summary>
    public SceneObject? ObjectUnderPointer { get; private set; }

    /// <summary>Whether the pointer is over a raycast target now; tested on demand, once per frame and position.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            var pos = World.Input.PointerPosition;
            if (_overFrame != World.Clock.FrameCount || pos != _overPosition)
            {
                _over = World.UI.Raycast(pos, out _);
                _overFrame = World.Clock.FrameCount;
                _overPosition = pos;
            }
            return _over;
        }
    }

    /// <summary>Changes the selection, telling the old object it is deselected and the new one it is selected.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (o == _selected) return;
        var old = _selected;
        _selected = o;
        PointerDispatch.Send(old, _event, SendDeselect);
        PointerDispatch.Send(o, _event, SendSelect);
    }

    protected override void OnEnabled() => World.UI.Register(this);

    protected override void OnDisabled()
    {
        World.UI.Unregister(this);
        EndPress();
        _hovered.Clear();
        _havePosition = false;
    }

    protected override void OnFrame()
    {
        if (World.UI.EventSystem != this) return;
        var input = World.Input;
        var pos = input.PointerPosition;
        bool still = _havePosition && pos == _lastPosition && !_pressing && !input.PointerPressed && !input.PointerReleased
            && ++_stillFrames < StillRecheckFrames && ObjectUnderPointer.IsAlive() == (ObjectUnderPointer != null);
        if (still)
        {
            _event.Delta = Vector2.Zero;
            return;
        }
        _stillFrames = 0;
        bool over = World.UI.Raycast(pos, out var hit);
        var target = over ? hit.Target : null;
        // Whatever is under a layer that is not on top takes no pointer.
        if (target != null && !World.UI.Layers.Accepts(target)) target = null;
        ObjectUnderPointer = target;
        _over = over;
        _overFrame = World.Clock.FrameCount;
        _overPosition = pos;

        _event.Position = pos;
        _event.Delta = _havePosition ? pos - _lastPosition : Vector2.Zero;
        _event.Target = target;
        if (!_pressing) _event.ScaleFactor = over ? hit.ScaleFactor : 1f;
        _lastPosition = pos;
        _havePosition = true;

        UpdateHover(target);
        if (_pressing && (!input.PointerHeld || input.PointerPressed)) Release(target);
        if (input.PointerPressed) Press(target);
        else if (_pressing) Drag();
    }

    private void UpdateHover(SceneObject? target)
    {
        _hoveredNext.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _hoveredNext.Add(t.Owner);
        for (int i = 0; i < _hovered.Count; i++)
            if (!_hoveredNext.Contains(_hovered[i])) PointerDispatch.Send(_hovered[i], _event, SendExit);
        for (int i = _hoveredNext.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_hoveredNext[i])) PointerDispatch.Send(_hoveredNext[i], _event, SendEnter);
        (_hovered, _hoveredNext) = (_hoveredNext, _hovered);
    }

    private void Press(SceneObject? target)
    {
        _pressing = true;
        _dragging = false;
        _event.Dragging = false;
        _event.PressPosition = _event.Position;
        _pressObject = PointerDispatch.FindUp<IPointerDownHandler>(target);
        _clickObject = PointerDispatch.FindUp<IPointerClickHandler>(target);
        _dragObject = PointerDispatch.FindUp<IDragHandler>(target);
        _event.PressedObject = _pressObject ?? _clickObject;
        SetSelected(PointerDispatch.FindUp<Selectable>(target));
        PointerDispatch.Send(_pressObject, _event, SendDown);
    }

    private void Drag()
    {
        if (_dragObject == null) return;
        if (!_dragging && Vector2.Distance(_event.Position, _event.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _event.Dragging = true;
            PointerDispatch.Send(_dragObject, _event, SendBeginDrag);
        }
        if (_dragging && _event.Delta != Vector2.Zero) PointerDispatch.Send(_dragObject, _event, SendDrag);
    }

    private void Release(SceneObject? target)
    {
        PointerDispatch.Send(_pressObject, _event, SendUp);
        var click = PointerDispatch.FindUp<IPointerClickHandler>(target);
        if (click != null && click == _clickObject) PointerDispatch.Send(click, _event, SendClick);
        if (_dragging) PointerDispatch.Send(_dragObject, _event, SendEndDrag);
        EndPress();
    }

    private void EndPress()
    {
        _pressing = false;
        _dragging = false;
        _pressObject = _clickObject = _dragObject = null;
        _event.Dragging = false;
        _event.PressedObject = null;
    }
}
