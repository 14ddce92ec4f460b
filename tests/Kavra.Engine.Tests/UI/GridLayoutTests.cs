// Grid layout cell positions: corners, axes, constraints, skipped children and window scaling.
using System.Numerics;
using Kavra.Engine.UI;

namespace Kavra.Engine.Tests.UI;

/// <summary>
/// Checks where GridLayout puts five cells inside an 800 x 600 area at (40, 60). The constructor
/// builds the shared grid with three fixed columns, each test changes only the settings it is
/// about, and AssertRect compares pixel rects. Cells move only when a layout runs, so each test
/// calls Layout or Tick after its last change and before it reads a rect.
/// </summary>
public sealed class GridLayoutTests : UITest
{
    private readonly GridLayout _grid;
    private readonly List<UIRect> _cells = new();

    public GridLayoutTests()
    {
        var canvas = MakeCanvas();
        var area = Box(canvas, "Grid", 40f, 60f, 800f, 600f);
        _grid = area.Owner.AddComponent<GridLayout>();
        _grid.CellSize = new(100f, 50f);
        _grid.Spacing = new(10f, 5f);
        _grid.Padding = new UIPadding { Left = 10, Right = 10, Top = 20 };
        _grid.Constraint = GridConstraint.FixedColumnCount;
        _grid.ConstraintCount = 3;
        for (int i = 0; i < 5; i++) _cells.Add(Scene.CreateObject($"Cell{i}", area.Transform).AddComponent<UIRect>());
    }

    /// <summary>
    /// Expected pixel rect of a slot. Steps are cell plus spacing, 110 across and 55 down, from the
    /// padded corner (50, 80), so slot (1, 1) is at (160, 135).
    /// </summary>
    private static RectF Cell(int col, int row, float scale = 1f) =>
        new((40f + 10f + col * 110f) * scale, (60f + 20f + row * 55f) * scale, 100f * scale, 50f * scale);

    /// <summary>
    /// Five cells in three columns make two rows. Index 4 is slot (1, 1) when filling by rows but
    /// (2, 0) by columns, and a right or lower corner mirrors the slot within the block.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 2, 2, 0)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 1, 1)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 0, 2, 0)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 4, 1, 1)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 0, 0, 1)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 3, 0, 0)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 3, 1, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 2, 0)]
    [InlineData(GridCorner.LowerRight, GridAxis.Vertical, 0, 2, 1)]
    public void Children_fill_cells_from_the_start_corner_along_the_start_axis(
        GridCorner corner, GridAxis axis, int index, int col, int row)
    {
        _grid.StartCorner = corner;
        _grid.StartAxis = axis;
        _grid.Layout();
        AssertRect(Cell(col, row), _cells[index].PixelRect);
    }

    [Fact]
    public void Each_frame_lays_out_active_children_and_scales_with_the_window()
    {
        _cells[1].Owner.SetActive(false);
        // The pivot must not shift the cell: the layout places its rect, not its pivot point.
        _cells[2].Pivot = new Vector2(1f, 0f);
        World.Input.ScreenSize = new Vector2(2560f, 1440f);
        Tick();

        AssertRect(Cell(0, 0, 2f), _cells[0].PixelRect);
        AssertRect(Cell(1, 0, 2f), _cells[2].PixelRect);
        AssertRect(Cell(2, 0, 2f), _cells[3].PixelRect);
        AssertRect(Cell(0, 1, 2f), _cells[4].PixelRect);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_its_width_holds_and_aligns_the_block()
    {
        var area = _grid.GetComponent<UIRect>()!;
        area.SizeDelta = new Vector2(350f, 600f);
        _grid.Padding = new UIPadding();
        _grid.Constraint = GridConstraint.Flexible;
        _grid.ChildAlignment = new Vector2(0.5f, 0f);
        // Four cells stay active, so the last of them wraps alone to the second row.
        _cells[4].Owner.SetActive(false);
        _grid.Layout();

        // Three columns of 100 with spacing 10 take 320 of 350: the block starts 15 in.
        AssertRect(new RectF(40f + 15f + 220f, 60f, 100f, 50f), _cells[2].PixelRect);
        AssertRect(new RectF(40f + 15f, 60f + 55f, 100f, 50f), _cells[3].PixelRect);
    }
}
