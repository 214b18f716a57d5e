/*
 * Reports the grid's wanted size, then puts the children into equal cells. The horizontal
 * calculation has to run first, because its base call gathers RectChildren, which the other three
 * layout methods read. The vertical calculation measures the group's width to count columns, so
 * that width must be final by then. SetLayoutHorizontal only sizes the children; SetLayoutVertical
 * computes the cell counts afresh from the final rectangle and places them on both axes.
 */
using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column) from a chosen corner;
/// the block of cells is aligned in the group's rectangle.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetLayoutVertical reads value % 2 as right and value / 2 as lower, so
    /// LowerRight = 3 gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner startCornerValue = Corner.UpperLeft;
    private Axis startAxisValue = Axis.Horizontal;
    private Vector2 cellSizeValue = new(100f, 100f);
    private Vector2 spacingValue;
    private Constraint constraintValue = Constraint.Flexible;
    private int constraintCountValue = 2;

    public Corner startCorner { get => startCornerValue; set => Set(ref startCornerValue, value); }
    public Axis startAxis { get => startAxisValue; set => Set(ref startAxisValue, value); }
    public Vector2 cellSize { get => cellSizeValue; set => Set(ref cellSizeValue, value); }
    public Vector2 spacing { get => spacingValue; set => Set(ref spacingValue, value); }
    public Constraint constraint { get => constraintValue; set => Set(ref constraintValue, value); }
    /// <summary>
    /// Kept at 1 or more because the cell counts are divided by it.
    /// </summary>
    public int constraintCount { get => constraintCountValue; set => Set(ref constraintCountValue, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCountValue;
                break;
            case Constraint.FixedRowCount:
                // The 0.001 keeps rounding noise in an exact quotient from adding a column: 6
                // children in 3 rows give 2, while 7 give 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCountValue - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square block: 10 children have a root of about 3.16, so 4
                // columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        float step = cellSizeValue.X + spacingValue.X;
        // A row of n cells has n - 1 gaps, so one spacing comes off: 3 columns of 100 with spacing
        // 10 need 330 - 10 = 320 plus padding. The flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            padding.horizontal + step * minColumns - spacingValue.X,
            padding.horizontal + step * preferredColumns - spacingValue.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCountValue - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = constraintCountValue;
                break;
            default:
                // One spacing is added because the last column needs no gap after it: an inner
                // width of 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001
                // stops a rounding error from dropping that third column.
                int columns = Math.Max(1, (int)MathF.Floor((RectSize(0) - padding.horizontal + spacingValue.X + 0.001f) / (cellSizeValue.X + spacingValue.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        float height = padding.vertical + (cellSizeValue.Y + spacingValue.Y) * minRows - spacingValue.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Widths first; places need the final height, so they wait for the vertical pass.
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            child.anchorMin = new Vector2(0f, 1f);
            child.anchorMax = new Vector2(0f, 1f);
            child.sizeDelta = cellSizeValue;
        }
    }

    public override void SetLayoutVertical()
    {
        List<RectTransform> children = RectChildren;
        int count = children.Count;
        // Beyond saving work, this keeps the upper bounds of the clamps below at 1 or more;
        // Math.Clamp throws when its maximum is under its minimum.
        if (count == 0)
            return;
        float width = RectSize(0);
        float height = RectSize(1);
        int cellCountX = 1;
        int cellCountY = 1;
        switch (constraintValue)
        {
            case Constraint.FixedColumnCount:
                cellCountX = constraintCountValue;
                // Integer division rounded up: 7 children in 3 columns give 2 + 1 = 3 rows. Up to
                // one full row, the count stays at 1.
                if (count > cellCountX)
                    cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
                break;
            case Constraint.FixedRowCount:
                cellCountY = constraintCountValue;
                if (count > cellCountY)
                    cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
                break;
            default:
                // A step of zero or less would let any number of cells fit, so the count becomes
                // unlimited and the division is avoided; the clamp to the child count below brings
                // it back to a usable number.
                cellCountX = cellSizeValue.X + spacingValue.X <= 0f
                    ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacingValue.X + 0.001f) / (cellSizeValue.X + spacingValue.X)));
                cellCountY = cellSizeValue.Y + spacingValue.Y <= 0f
                    ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacingValue.Y + 0.001f) / (cellSizeValue.Y + spacingValue.Y)));
                break;
        }

        int cornerX = (int)startCornerValue % 2;
        int cornerY = (int)startCornerValue / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxisValue == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            // Counts the columns really used, so that alignment ignores empty ones: 4 children
            // with 3 fixed columns, filled down 2 rows, occupy only 2 columns.
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }

        float requiredX = actualX * cellSizeValue.X + (actualX - 1) * spacingValue.X;
        float requiredY = actualY * cellSizeValue.Y + (actualY - 1) * spacingValue.Y;
        // GetStartOffset adds the padding itself, so the required sizes hold only cells and gaps.
        float startX = GetStartOffset(0, requiredX);
        float startY = GetStartOffset(1, requiredY);

        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxisValue == Axis.Horizontal)
            {
                // The remainder walks along the main axis and the quotient picks the line: with 3
                // cells per row, child 4 lands at x = 1, y = 1. In Flexible mode y can pass
                // actualY - 1 when the height holds too few rows; those rows run outside the
                // aligned block.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }
            // Mirrors the index inside the used block: with 3 columns, 0 becomes 2, so a short
            // last row sits against the right side.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSizeValue.X + spacingValue.X) * x, cellSizeValue.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSizeValue.Y + spacingValue.Y) * y, cellSizeValue.Y);
        }
    }
}
