// The root of a UI tree: the scene objects below it are its elements, drawn over the game or in the world.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;

namespace Kavra.Engine.UI;

public enum CanvasRenderMode { ScreenSpace, WorldSpace }

/// <summary>
/// How a screen-space canvas follows the window. Expand scales by the smaller of the width and height
/// ratios, so the canvas is never smaller than the reference resolution in either direction and a
/// layout that fits the reference fits every window shape; the spare room goes between the anchored
/// edges. MatchWidthOrHeight blends the two ratios (see <see cref="Canvas.MatchWidthOrHeight"/>).
/// </summary>
public enum CanvasScaleMode { Expand, MatchWidthOrHeight }

/// <summary>
/// A screen-space canvas covers the window: its elements are laid out in a reference resolution
/// and scaled with the window. A world-space canvas (floating bars, damage numbers) is a
/// <see cref="WorldSize"/> rect around its object's position, one canvas unit being one local unit
/// of its transform; it is drawn facing the screen at the projected position, under every
/// screen-space canvas. A canvas below another canvas is an ordinary element of that one; switching
/// any canvas off hides its whole tree.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode _renderMode;
    private int _sortOrder;
    private float _match = 0.5f;

    internal long Sequence;
    internal bool InRoot;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            if (InRoot) World.UI.MarkUnsorted();
        }
    }

    /// <summary>Higher orders are drawn later, on top, and get the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (InRoot) World.UI.MarkUnsorted();
        }
    }

    /// <summary>The window size the layout is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>
    /// 0 scales with the window's width, 1 with its height, between them a logarithmic blend. Setting it
    /// switches the canvas to <see cref="CanvasScaleMode.MatchWidthOrHeight"/>.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = MathX.Clamp01(value);
            ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        }
    }

    /// <summary>World-space canvases: size in canvas units.</summary>
    public Vector2 WorldSize { get; set; } = new(100f, 100f);

    /// <summary>World-space canvases: the point of the rect (0 … 1, y down) that sits at the object's position.</summary>
    public Vector2 WorldPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// World-space canvases: the smallest and largest height on screen, in pixels of the reference
    /// resolution (scaled with the window like screen-space canvases); 0 leaves that end open. A label
    /// right in front of the camera stays readable-sized instead of filling the screen, and one far off
    /// stays legible.
    /// </summary>
    public float MinScreenHeight { get; set; }
    public float MaxScreenHeight { get; set; }

    /// <summary>World-space canvases: not drawn while any part of them would lie over a <see cref="UIKeepOut"/> box.</summary>
    public bool AvoidKeepOuts { get; set; }

    /// <summary>Window pixels per canvas unit of a screen-space canvas; 1 for world-space ones.</summary>
    public float ScaleFactor => _renderMode == CanvasRenderMode.ScreenSpace
        ? ScaleMode == CanvasScaleMode.Expand
            ? ComputeExpandFactor(World.Input.ScreenSize, ReferenceResolution)
            : ComputeScaleFactor(World.Input.ScreenSize, ReferenceResolution, _match)
        : 1f;

    /// <summary>The canvas's own rect in canvas units: the window for screen space, around the origin for world space.</summary>
    public RectF Rect => UnmappedSpace().Rect;

    /// <summary>True when another canvas is above this one, which then draws it as part of its own tree.</summary>
    public bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }

    /// <summary>2 to the power of the blend between log2(width ratio) and log2(height ratio).</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float w = MathF.Log2(screen.X / reference.X);
        float h = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, w + (h - w) * MathX.Clamp01(matchWidthOrHeight));
    }

    /// <summary>The smaller of the width and height ratios: the reference fits inside the window.</summary>
    public static float ComputeExpandFactor(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>Appends the draw commands of a screen-space canvas, back to front.</summary>
    public void CollectDrawCommands(List<UIDrawCommand> into)
    {
        if (_renderMode == CanvasRenderMode.WorldSpace)
            throw new InvalidOperationException($"World-space canvas '{Name}' needs a projection to be drawn.");
        CollectDrawCommands(into, null);
    }

    /// <summary>Appends the draw commands of either kind of canvas; world-space ones use the projection.</summary>
    public void CollectDrawCommands(List<UIDrawCommand> into, UIProjection? projection)
    {
        if (!IsActiveAndEnabled) return;
        if (TryGetRootSpace(projection, out var space, out _)) UITree.Draw(this, space, into);
    }

    internal bool TryGetRootSpace(UIProjection? projection, out UISpace space, out float pixelsPerWorldUnit)
    {
        pixelsPerWorldUnit = 0f;
        if (_renderMode == CanvasRenderMode.ScreenSpace)
        {
            float s = ScaleFactor;
            var screen = World.Input.ScreenSize;
            space = new UISpace(new RectF(0f, 0f, screen.X / s, screen.Y / s), Vector2.Zero, new Vector2(s, s), s);
            return true;
        }
        space = default;
        if (projection == null) return false;
        var p = projection(Transform.Position);
        if (!p.Visible) return false;
        var lossy = Transform.LossyScale;
        var k = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y)) * p.PixelsPerWorldUnit;
        k *= ScreenHeightClamp(k.Y * WorldSize.Y);
        space = new UISpace(new RectF(-WorldPivot * WorldSize, WorldSize), p.Pixel, k, k.Y);
        pixelsPerWorldUnit = p.PixelsPerWorldUnit;
        return true;
    }

    // The factor that brings a world canvas's height on screen into its range.
    private float ScreenHeightClamp(float pixels)
    {
        if (pixels <= 0f || (MinScreenHeight <= 0f && MaxScreenHeight <= 0f)) return 1f;
        float window = ComputeExpandFactor(World.Input.ScreenSize, ReferenceResolution);
        float lo = MinScreenHeight * window;
        float hi = MaxScreenHeight > 0f ? MathF.Max(lo, MaxScreenHeight * window) : float.PositiveInfinity;
        return Math.Clamp(pixels, lo, hi) / pixels;
    }

    /// <summary>The root space in canvas units when no pixel mapping is at hand.</summary>
    internal UISpace UnmappedSpace()
    {
        if (TryGetRootSpace(null, out var space, out _)) return space;
        return new UISpace(new RectF(-WorldPivot * WorldSize, WorldSize), Vector2.Zero, Vector2.One, 1f);
    }

    protected override void OnEnabled() => World.UI.Register(this);
    protected override void OnDisabled() => World.UI.Unregister(this);
}
