// Base of the controls the player presses (buttons, sliders, text fields): the interactable switch
// and the colour tint that shows normal, highlighted, pressed and disabled states.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

public enum SelectionTransition { None, ColorTint }

/// <summary>The tints of the four states, multiplied into the target graphic's colour.</summary>
public record struct ColorBlock(Vector4 Normal, Vector4 Highlighted, Vector4 Pressed, Vector4 Disabled)
{
    public static ColorBlock Default => new(
        Vector4.One,
        new Vector4(0.9f, 0.9f, 0.9f, 1f),
        new Vector4(0.7f, 0.7f, 0.7f, 1f),
        new Vector4(0.6f, 0.6f, 0.6f, 0.5f));
}

public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Graphic? _tinted;

    /// <summary>When false the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateTint();
        }
    }

    /// <summary>The graphic that shows the state; by default the first graphic on the control's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? DefaultTargetGraphic;
        set
        {
            _targetGraphic = value;
            UpdateTint();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>Whether keys and the pad may move the focus onto this control (a full-screen tap catcher may not).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>What Enter or the pad's A does to the focused control; false when it does nothing.</summary>
    public virtual bool Submit() => false;

    /// <summary>A direction pressed while this control has the focus; true when the control used it
    /// itself (a slider stepping its value) instead of letting the focus move on.</summary>
    public virtual bool MoveWithin(System.Numerics.Vector2 direction) => false;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    protected virtual Graphic? DefaultTargetGraphic => Owner == null ? null : GetComponent<Graphic>();

    /// <summary>Interactable, switched on, and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public virtual void OnPointerDown(PointerEvent e)
    {
        IsPointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPointerDown = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        IsPointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        IsPointerInside = false;
        UpdateTint();
    }

    protected override void OnEnabled() => UpdateTint();

    protected override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        UpdateTint();
    }

    // Canvas groups above may change at any time; a late look each frame keeps the tint honest.
    protected override void OnLateFrame() => UpdateTint();

    protected void UpdateTint()
    {
        var target = Transition == SelectionTransition.ColorTint ? TargetGraphic : null;
        if (_tinted != null && _tinted != target) _tinted.Tint = Vector4.One;
        _tinted = target;
        if (target == null) return;
        var c = Colors;
        target.Tint = Owner == null || !IsInteractable() ? c.Disabled
            : IsPointerDown && IsPointerInside ? c.Pressed
            : IsPointerInside ? c.Highlighted
            : c.Normal;
    }
}
