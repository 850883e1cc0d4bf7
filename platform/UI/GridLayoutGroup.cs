using System.Numerics;
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.UI;

/// <summary>
/// While enabled, places the object's active children in a grid of <see cref="CellSize"/> cells, in
/// sibling order, row by row from the upper left, inside <see cref="Padding"/>; the block of cells sits in
/// the rectangle as <see cref="ChildAlignment"/> says. Children get their anchors and pivot at the upper
/// left and the cell's size. Disabled, it leaves the children where it last put them. The layout runs in
/// every layout pass.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100, 100);

    public RectOffset Padding { get; set => UIChanges.Set(ref field, value); } = new();

    public Vector2 CellSize
    {
        get => _cellSize;
        set { _cellSize = value.X >= 0 && value.Y >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(CellSize), value, "A cell size cannot be negative."); UIChanges.Mark(); }
    }

    public Vector2 Spacing { get; set => UIChanges.Set(ref field, value); }

    public TextAnchor ChildAlignment { get; set => UIChanges.Set(ref field, value); } = TextAnchor.UpperLeft;

    public GridConstraint Constraint { get; set => UIChanges.Set(ref field, value); } = GridConstraint.Flexible;

    /// <summary>The columns (or rows) of a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set { _constraintCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(ConstraintCount), value, "A grid needs at least 1 column or row."); UIChanges.Mark(); }
    }

    protected internal override void OnCreate() => RectTransform.Of(this);

    protected internal override void OnEnable() => UILayout.LayoutSubtree(RectTransform.Of(this));

    /// <summary>The children the grid places: active, alive, with a rectangle.</summary>
    internal List<RectTransform> Cells()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!go.IsAlive || !go.ActiveSelf) continue;
            list.Add(RectTransform.Of(go));
        }
        return list;
    }

    /// <summary>Columns and rows for <paramref name="count"/> children in a rectangle of <paramref name="width"/>.</summary>
    internal (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0) return (0, 0);
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (int)MathF.Ceiling(count / (float)_constraintCount),
            _ => FitColumns(width),
        };
        columns = Math.Clamp(columns, 1, count);
        int rows = (int)MathF.Ceiling(count / (float)columns);
        return (columns, rows);
    }

    /// <summary>The width the grid needs for its children (a flexible grid is as square as it can be).</summary>
    internal float PreferredWidth()
    {
        int count = Cells().Count;
        int columns = count == 0 ? 0
            : Constraint == GridConstraint.Flexible ? (int)MathF.Ceiling(MathF.Sqrt(count))
            : Shape(count, 0).Columns;
        return Padding.Horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * Spacing.X;
    }

    /// <summary>The height the grid needs for its children in a rectangle of <paramref name="width"/>.</summary>
    internal float PreferredHeight(float width)
    {
        int rows = Shape(Cells().Count, width).Rows;
        return Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    /// <summary>Places the children; called by the layout pass while the grid is enabled.</summary>
    internal void Arrange(RectTransform self)
    {
        var cells = Cells();
        if (cells.Count == 0) return;
        var rect = self.Rect;
        var (columns, rows) = Shape(cells.Count, rect.Width);
        var block = new Vector2(columns * _cellSize.X + (columns - 1) * Spacing.X, rows * _cellSize.Y + (rows - 1) * Spacing.Y);
        var room = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        int alignment = (int)ChildAlignment;
        float fx = (alignment % 3) / 2f, fy = (alignment / 3) / 2f;
        float startX = Padding.Left + (room.X - block.X) * fx;
        float startY = Padding.Top + (room.Y - block.Y) * fy;
        for (int i = 0; i < cells.Count; i++)
        {
            int column = i % columns, row = i / columns;
            float left = startX + column * (_cellSize.X + Spacing.X);
            float top = startY + row * (_cellSize.Y + Spacing.Y);
            var cell = cells[i];
            var pivot = cell.Pivot;
            // Anchored at the parent's upper-left corner: x grows right, y grows up (so rows go negative).
            cell.SetDriven(new Vector2(0, 1), _cellSize, new Vector2(left + _cellSize.X * pivot.X, -(top + _cellSize.Y * (1 - pivot.Y))));
        }
    }

    private int FitColumns(float width)
    {
        float room = width - Padding.Horizontal + Spacing.X;
        float step = _cellSize.X + Spacing.X;
        return step <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor(room / step + 0.001f));
    }
}
