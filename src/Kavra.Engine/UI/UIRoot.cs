// Every live canvas of the world in drawing order, the event system in charge, and the renderer's projection.
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

/// <summary>The element the pointer is over: the graphic's object, its canvas, and that canvas's pixels per canvas unit.</summary>
public readonly record struct UIHit(SceneObject Target, Canvas Canvas, float ScaleFactor);

/// <summary>
/// Canvases register themselves while switched on. Drawing order: world-space canvases first (by
/// sort order, then far to near), then screen-space canvases by sort order; equal orders keep the
/// order in which the canvases were switched on. The pointer is tested in the reverse order.
/// </summary>
public sealed class UIRoot
{
    private struct WorldEntry
    {
        public Canvas Canvas;
        public UISpace Space;
        public float PixelsPerWorldUnit;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<WorldEntry> _worldCanvases = new();
    private readonly List<UIKeepOut> _keepOuts = new();
    private readonly List<RectF> _keepOutRects = new();
    private long _sequence;
    private bool _unsorted;

    internal UIRoot() { }

    /// <summary>Set once by the renderer; world-space canvases are drawn and hit only while it is set.</summary>
    public UIProjection? Projection { get; set; }

    /// <summary>The open input layers; only the top one takes the pointer, the keys and the pad.</summary>
    public InputLayers Layers { get; } = new();
    /// <summary>The player's text size: every label's wanted height is multiplied by it (1 to 1.5).</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _textScale = 1f;

    /// <summary>
    /// Smallest text height in window pixels a label asks for: in a small window, where the canvas
    /// scale makes text tiny, labels ask for this much and still shrink back when their rect has no
    /// room. 0 sets no floor.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>The event system that handles the pointer: the first one switched on.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>Appends every live canvas's commands, back to front. Allocates nothing once the list has grown.</summary>
    public void CollectDrawCommands(List<UIDrawCommand> into)
    {
        Sort();
        GatherWorldCanvases();
        for (int i = 0; i < _worldCanvases.Count; i++) UITree.Draw(_worldCanvases[i].Canvas, _worldCanvases[i].Space, into);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.RenderMode == CanvasRenderMode.ScreenSpace && !c.IsNested && c.TryGetRootSpace(null, out var space, out _))
                UITree.Draw(c, space, into);
        }
    }

    /// <summary>Finds the top-most raycast target under a window pixel.</summary>
    public bool Raycast(Vector2 pixel, out UIHit hit)
    {
        Sort();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.RenderMode != CanvasRenderMode.ScreenSpace || c.IsNested || !c.TryGetRootSpace(null, out var space, out _)) continue;
            var target = UITree.Raycast(c, space, pixel);
            if (target != null)
            {
                hit = new UIHit(target, c, space.CanvasScale);
                return true;
            }
        }
        GatherWorldCanvases();
        for (int i = _worldCanvases.Count - 1; i >= 0; i--)
        {
            var e = _worldCanvases[i];
            var target = UITree.Raycast(e.Canvas, e.Space, pixel);
            if (target != null)
            {
                hit = new UIHit(target, e.Canvas, e.Space.CanvasScale);
                return true;
            }
        }
        hit = default;
        return false;
    }

    internal void Register(Canvas c)
    {
        if (c.InRoot) return;
        c.InRoot = true;
        c.Sequence = _sequence++;
        _canvases.Add(c);
        _unsorted = true;
    }

    internal void Unregister(Canvas c)
    {
        if (!c.InRoot) return;
        c.InRoot = false;
        _canvases.Remove(c);
    }

    internal void MarkUnsorted() => _unsorted = true;

    internal void Register(UIKeepOut k)
    {
        if (!_keepOuts.Contains(k)) _keepOuts.Add(k);
    }

    internal void Unregister(UIKeepOut k) => _keepOuts.Remove(k);

    internal void Register(EventSystem e)
    {
        if (!_eventSystems.Contains(e)) _eventSystems.Add(e);
    }

    internal void Unregister(EventSystem e) => _eventSystems.Remove(e);

    // Insertion sorts: stable, allocation-free, and quick on lists that are nearly in order already.
    private void Sort()
    {
        if (!_unsorted) return;
        _unsorted = false;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            for (; j >= 0 && Before(c, _canvases[j]); j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    private void GatherWorldCanvases()
    {
        _worldCanvases.Clear();
        if (Projection == null) return;
        _keepOutRects.Clear();
        for (int i = 0; i < _keepOuts.Count; i++)
        {
            var k = _keepOuts[i];
            if (k.IsActiveAndEnabled && k.Owner.GetComponent<UIRect>() is { } r) _keepOutRects.Add(r.PixelRect);
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace || c.IsNested) continue;
            if (!c.TryGetRootSpace(Projection, out var space, out float ppu)) continue;
            if (c.AvoidKeepOuts && OverKeepOut(space.PixelRect)) continue;
            var entry = new WorldEntry { Canvas = c, Space = space, PixelsPerWorldUnit = ppu };
            int j = _worldCanvases.Count - 1;
            _worldCanvases.Add(entry);
            for (; j >= 0 && BeforeInWorld(entry, _worldCanvases[j]); j--) _worldCanvases[j + 1] = _worldCanvases[j];
            _worldCanvases[j + 1] = entry;
        }
    }

    private bool OverKeepOut(RectF r)
    {
        for (int i = 0; i < _keepOutRects.Count; i++)
        {
            var k = _keepOutRects[i];
            if (r.X < k.X + k.Width && k.X < r.X + r.Width && r.Y < k.Y + k.Height && k.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    // Fewer pixels per world unit means farther away, so drawn earlier.
    private static bool BeforeInWorld(in WorldEntry a, in WorldEntry b) =>
        a.Canvas.SortOrder != b.Canvas.SortOrder
            ? a.Canvas.SortOrder < b.Canvas.SortOrder
            : a.PixelsPerWorldUnit < b.PixelsPerWorldUnit;
}
