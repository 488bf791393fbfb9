/*
 * Lays out children in equal cells. Both preferredSize and Arrange count the laid-out children,
 * let Shape choose columns and rows, and turn those into lengths with Span. Arrange then walks the
 * children again with the same IsLaidOut test and hands each one its cell through Drive.
 */
namespace Kestrum.Engine;

/// <summary>Children in equal cells, row by row from the upper left (catalogue thumbnails, key panels).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    public override Vector2 preferredSize
    {
        get
        {
            int n = CountChildren();
            // With no width known, a Flexible grid asks for a near-square shape: 7 children give 3
            // columns and 3 rows.
            var (cols, rows) = Shape(n, float.NaN);
            return new Vector2(Span(cols, cellSize.X, spacing.X) + padding.horizontal, Span(rows, cellSize.Y, spacing.Y) + padding.vertical);
        }
    }

    internal override void Arrange(Rect rect, int stamp)
    {
        int n = CountChildren();
        if (n == 0)
        {
            return;
        }
        float innerW = rect.width - padding.horizontal, innerH = rect.height - padding.vertical;
        var (cols, rows) = Shape(n, innerW);
        float blockW = Span(cols, cellSize.X, spacing.X), blockH = Span(rows, cellSize.Y, spacing.Y);
        float left = rect.x + padding.left + (innerW - blockW) * AlignX(childAlignment);
        float top = rect.yMax - padding.top - (innerH - blockH) * AlignFromTop(childAlignment);
        var t = transform;
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var rt))
            {
                continue;
            }
            int col = k % cols, row = k / cols;
            float x = left + col * (cellSize.X + spacing.X);
            // y points up and a Rect starts at its lower edge, hence the extra cell height: with
            // top 300, cells of 100 and gaps of 10, row 1 starts at 90.
            float y = top - row * (cellSize.Y + spacing.Y) - cellSize.Y;
            Drive(rt, new Rect(x, y, cellSize.X, cellSize.Y), stamp);
            k++;
        }
    }

    /// <summary>Columns and rows for n cells; a NaN width asks for the preferred shape.</summary>
    private (int Cols, int Rows) Shape(int n, float width)
    {
        if (n == 0)
        {
            return (0, 0);
        }
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                int rowsFixed = Math.Max(1, constraintCount);
                cols = (n + rowsFixed - 1) / rowsFixed;
                break;
            default:
                // A row has one gap fewer than it has cells, so one gap is added to the width
                // first: 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps
                // rounding error from losing a column that just fits.
                cols = float.IsNaN(width)
                    ? (int)MathF.Ceiling(MathF.Sqrt(n))
                    : Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        // Alignment needs the width of the columns in use: 2 children with 5 fixed columns make a
        // block 2 wide.
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        return (cols, rows);
    }

    private static float Span(int count, float cell, float gap) => count <= 0 ? 0 : count * cell + (count - 1) * gap;

    private int CountChildren()
    {
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (IsLaidOut(t.GetChild(i), out _))
            {
                n++;
            }
        }
        return n;
    }
}
