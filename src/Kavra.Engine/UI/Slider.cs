// A UI slider: a value between Min and Max shown by a fill and a handle, set by code or by pressing and dragging.
using System.Numerics;
using Kavra.Engine.Maths;

namespace Kavra.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// The fill rect is stretched over the part of its parent that the value covers, the handle rect is
/// pinned at the value along its parent; both keep their own size and offsets. A press jumps the
/// value to the pointer and a drag follows it, measured over the handle's parent (or the fill's
/// parent, or the slider's own rect).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private UIRect? _fillRect, _handleRect;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public UIRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to Min … Max, and rounded when <see cref="WholeNumbers"/> is set.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 … 1 between Min and Max.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathX.Clamp01((_value - _min) / (_max - _min));
        set => Set(MathX.LerpUnclamped(_min, _max, MathX.Clamp01(value)), notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Part of the range one key press moves the value (whole-number sliders move at least 1).</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>Keys along the slider's direction step its value; across it they move the focus on.</summary>
    public override bool MoveWithin(Vector2 direction)
    {
        if (!IsInteractable()) return false;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float along = horizontal ? direction.X : -direction.Y;
        if (along == 0f) return false;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        float step = (_max - _min) * KeyStep;
        if (_wholeNumbers) step = MathF.Sign(step) * MathF.Max(1f, MathF.Abs(step));
        Value = _value + MathF.Sign(along) * step;
        return true;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    protected override Graphic? DefaultTargetGraphic => _handleRect?.GetComponent<Graphic>() ?? base.DefaultTargetGraphic;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        float v = Constrain(value);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = MathX.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void SetFromPointer(Vector2 pixel)
    {
        var area = SlideArea();
        if (area == null) return;
        var p = area.PixelToNormalized(pixel);
        float n = _direction switch
        {
            SliderDirection.RightToLeft => 1f - p.X,
            SliderDirection.TopToBottom => p.Y,
            SliderDirection.BottomToTop => 1f - p.Y,
            _ => p.X,
        };
        NormalizedValue = n;
    }

    private UIRect? SlideArea() =>
        ParentRect(_handleRect) ?? ParentRect(_fillRect) ?? (Owner == null ? null : GetComponent<UIRect>());

    private static UIRect? ParentRect(UIRect? r) => r?.Transform.Parent?.Owner.GetComponent<UIRect>();

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (_fillRect != null)
        {
            float from = reversed ? 1f - n : 0f, to = reversed ? 1f : n;
            _fillRect.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            _fillRect.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (_handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            _handleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
