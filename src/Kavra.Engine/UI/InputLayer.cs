// A panel that takes input while it is open and on top: a modal dialog, a pause window, an advert.
// While it is the top layer it also moves a visible focus between its controls with the arrows, the
// d-pad or the left stick, presses the focused one with Enter or the pad's A, and presses its back
// button with Escape or B, so every panel works with the keyboard or a pad alone.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;

namespace Kavra.Engine.UI;

public sealed class InputLayer : Component
{
    /// <summary>Orders of the panels the engine itself shows; games place theirs below these.</summary>
    public const int AdvertOrder = 1000, PromptOrder = 900;

    private const float FrameMargin = 6f, FrameThickness = 4f;

    private readonly List<Selectable> _candidates = new();
    private Selectable? _focused;
    private SceneObject? _frame;
    private SceneObject? _seenSelected;

    /// <summary>Higher orders sit above lower ones; elements in no layer are at 0.</summary>
    public int Order = 100;
    /// <summary>Whether the layer moves a focus between its controls.</summary>
    public bool Navigable = true;
    /// <summary>Pressed by Escape or the pad's B; none leaves those keys to others.</summary>
    public Button? Back;
    /// <summary>Focused when the layer opens, if it can take the focus then.</summary>
    public Selectable? FirstFocus;
    public Vector4 FrameColour = new(1f, 0.86f, 0.25f, 1f);

    public Selectable? Focused => _focused != null && CanFocus(_focused) ? _focused : null;

    /// <summary>The layer an element belongs to: the nearest switched-on layer on it or above it.</summary>
    public static InputLayer? Of(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is InputLayer l && l.IsActiveAndEnabled) return l;
        }
        return null;
    }

    /// <summary>Moves the focus to a control of this layer (null clears it).</summary>
    public void Focus(Selectable? s)
    {
        _focused = s != null && CanFocus(s) ? s : null;
        PlaceFrame();
    }

    protected override void OnEnabled()
    {
        World.UI.Layers.Opened(this);
        _focused = null;
        _seenSelected = World.UI.EventSystem?.CurrentSelected;
    }

    protected override void OnDisabled()
    {
        World.UI.Layers.Closed(this);
        _focused = null;
        HideFrame();
    }

    protected override void OnDestroyed()
    {
        if (_frame.IsAlive()) World.Destroy(_frame);
    }

    protected override void OnFrame()
    {
        if (!World.UI.Layers.IsTop(this) || !Navigable)
        {
            HideFrame();
            return;
        }
        AdoptPointerSelection();
        if (Focused == null) _focused = Default();
        var input = World.Input;
        var move = ReadMove(input);
        if (move != Vector2.Zero && _focused != null && !_focused.MoveWithin(move))
        {
            var next = Nearest(_focused, move);
            if (next != null) _focused = next;
        }
        if (_focused != null && (input.TakeKeyDown(Key.Enter) || input.TakePadButtonDown(PadButton.South)))
            _focused.Submit();
        if (Back != null && (input.TakeKeyDown(Key.Escape) || input.TakePadButtonDown(PadButton.East)))
            Back.Click();
        PlaceFrame();
    }

    private Vector2 ReadMove(InputState input)
    {
        var v = Vector2.Zero;
        if (input.TakeKeyDown(Key.Left) | input.TakePadButtonDown(PadButton.DpadLeft)) v.X -= 1f;
        if (input.TakeKeyDown(Key.Right) | input.TakePadButtonDown(PadButton.DpadRight)) v.X += 1f;
        if (input.TakeKeyDown(Key.Up) | input.TakePadButtonDown(PadButton.DpadUp)) v.Y -= 1f;
        if (input.TakeKeyDown(Key.Down) | input.TakePadButtonDown(PadButton.DpadDown)) v.Y += 1f;
        if (v == Vector2.Zero) v = World.UI.Layers.StickPress(input, World.Clock.FrameCount);
        // One step at a time: an up-and-right press goes up.
        if (v.X != 0f && v.Y != 0f) v.X = 0f;
        return v;
    }

    // A control pressed with the pointer takes the focus, so keys go on from where the player clicked.
    private void AdoptPointerSelection()
    {
        var selected = World.UI.EventSystem?.CurrentSelected;
        if (selected == _seenSelected) return;
        _seenSelected = selected;
        var s = selected?.GetComponent<Selectable>();
        if (s != null && CanFocus(s)) _focused = s;
    }

    private bool CanFocus(Selectable s) =>
        s.IsAlive() && s.Navigable && s.IsInteractable() && Of(s.Owner) == this && s.GetComponent<UIRect>() != null;

    private void Gather()
    {
        _candidates.Clear();
        Owner.GetComponentsInChildren(_candidates);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!CanFocus(_candidates[i])) _candidates.RemoveAt(i);
    }

    /// <summary>The first focus: the one the layer names, else the top-left control in reading order.</summary>
    private Selectable? Default()
    {
        if (FirstFocus != null && CanFocus(FirstFocus)) return FirstFocus;
        Gather();
        Selectable? best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var r = _candidates[i].GetComponent<UIRect>()!.PixelRect;
            var at = r.Center;
            bool sameRow = best != null && MathF.Abs(at.Y - bestAt.Y) < r.Height * 0.5f;
            if (best == null || (sameRow ? at.X < bestAt.X : at.Y < bestAt.Y))
            {
                best = _candidates[i];
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>The control nearest in the pressed direction; sideways distance counts double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Gather();
        var origin = from.GetComponent<UIRect>()!.PixelRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == from) continue;
            var d = c.GetComponent<UIRect>()!.PixelRect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void PlaceFrame()
    {
        var f = Focused;
        if (f == null || !World.UI.Layers.IsTop(this))
        {
            HideFrame();
            return;
        }
        var frame = Frame();
        if (frame.Transform.Parent != f.Transform) frame.Transform.SetParent(f.Transform, keepWorld: false);
        if (frame.Transform.GetSiblingIndex() != f.Transform.ChildCount - 1) frame.Transform.SetAsLastSibling();
        if (!frame.ActiveSelf) frame.SetActive(true);
    }

    private void HideFrame()
    {
        if (!_frame.IsAlive()) return;
        if (_frame!.ActiveSelf) _frame.SetActive(false);
        // Back home, so a control that leaves the layer does not carry the frame away.
        if (_frame.Transform.Parent != Transform && !Owner.IsDestroyed) _frame.Transform.SetParent(Transform, keepWorld: false);
    }

    // Four thin bars just outside the focused control's rect, drawn over it.
    private SceneObject Frame()
    {
        if (_frame.IsAlive()) return _frame!;
        var frame = Owner.Scene.CreateObject("FocusFrame", Transform);
        frame.SetActive(false);
        frame.AddComponent<UIRect>().Stretch(-FrameMargin, -FrameMargin, -FrameMargin, -FrameMargin);
        Edge(frame, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, FrameThickness));
        Edge(frame, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, FrameThickness));
        Edge(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(FrameThickness, 0f));
        Edge(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(FrameThickness, 0f));
        _frame = frame;
        return frame;
    }

    private void Edge(SceneObject frame, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var o = Owner.Scene.CreateObject(name, frame.Transform);
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = Vector2.Zero;
        var img = o.AddComponent<Image>();
        img.Color = FrameColour;
        img.RaycastTarget = false;
    }
}
