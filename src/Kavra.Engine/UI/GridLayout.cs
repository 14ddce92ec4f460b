// Lays the active children of a UI element out in a grid of equal cells (the level buttons of the menu).
using System.Numerics;
using Kavra.Engine.Core;

namespace Kavra.Engine.UI;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Inner margins of a layout, in canvas units.</summary>
public sealed class UIPadding
{
    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
}

/// <summary>
/// Each child with a UIRect that is switched on gets one cell, in child order, filling along
/// <see cref="StartAxis"/> from <see cref="StartCorner"/>. The child's anchors are pinned to the
/// top-left corner, its size becomes the cell size and its pivot is kept. A flexible grid fits as many
/// cells along the start axis as the element's rect holds. Runs after every frame update, and on
/// <see cref="Layout"/> for code that needs the positions at once.
/// </summary>
public sealed class GridLayout : Component
{
    private readonly List<UIRect> _cells = new();

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public UIPadding Padding { get; set; } = new();
    public GridCorner StartCorner { get; set; }
    public GridAxis StartAxis { get; set; }
    /// <summary>Where the block of cells sits in the padded area when it is smaller: (0, 0) top-left … (1, 1) bottom-right.</summary>
    public Vector2 ChildAlignment { get; set; }
    public GridConstraint Constraint { get; set; }
    /// <summary>Columns or rows for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    protected override void OnLateFrame() => Layout();

    public void Layout()
    {
        _cells.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var r = child.GetComponent<UIRect>();
            if (r != null) _cells.Add(r);
        }
        int n = _cells.Count;
        if (n == 0) return;

        var size = GetComponent<UIRect>()?.Rect.Size ?? Vector2.Zero;
        var pad = Padding;
        var inner = size - new Vector2(pad.Left + pad.Right, pad.Top + pad.Bottom);
        var step = CellSize + Spacing;
        bool horizontal = StartAxis == GridAxis.Horizontal;

        // Cells per line along the start axis.
        int perLine = Constraint switch
        {
            GridConstraint.FixedColumnCount => horizontal ? Math.Max(1, ConstraintCount) : CeilDiv(n, Math.Max(1, ConstraintCount)),
            GridConstraint.FixedRowCount => horizontal ? CeilDiv(n, Math.Max(1, ConstraintCount)) : Math.Max(1, ConstraintCount),
            _ => horizontal ? Fit(inner.X, CellSize.X, Spacing.X) : Fit(inner.Y, CellSize.Y, Spacing.Y),
        };
        int along = Math.Min(perLine, n), lines = CeilDiv(n, perLine);
        int cols = horizontal ? along : lines, rows = horizontal ? lines : along;

        var required = new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var start = new Vector2(pad.Left, pad.Top) + (inner - required) * ChildAlignment;
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int col = horizontal ? i % perLine : i / perLine;
            int row = horizontal ? i / perLine : i % perLine;
            if (fromRight) col = cols - 1 - col;
            if (fromBottom) row = rows - 1 - row;
            var r = _cells[i];
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.SizeDelta = CellSize;
            r.AnchoredPosition = start + new Vector2(col * step.X, row * step.Y) + CellSize * r.Pivot;
        }
        _cells.Clear();
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    private static int Fit(float inner, float cell, float spacing) =>
        cell + spacing <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((inner + spacing + 1e-3f) / (cell + spacing)));
}
