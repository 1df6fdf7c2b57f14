/*
 * Measures and places children as a grid of equal cells over the horizontal and then the vertical
 * layout pass. The two CalculateLayoutInput methods turn the child count and constraint into the
 * space the group asks for. SetLayoutHorizontal then only sizes the children, and
 * SetLayoutVertical works out both coordinates of each cell, once width and height are known.
 * Measuring and placing derive their column and row counts separately, so a change to the counting
 * rule in one has to be matched in the other.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children in a grid of equal cells, filling rows (or columns, by
/// <see cref="startAxis"/>) from <see cref="startCorner"/>. Without a constraint the number of
/// columns is what fits in the group's width.
/// </summary>
public sealed partial class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Corner startCornerValue = Corner.UpperLeft;
    [SerializeField] private Axis startAxisValue = Axis.Horizontal;
    [SerializeField] private Vector2 cellSizeValue = new(100f, 100f);
    [SerializeField] private Vector2 spacingValue;
    [SerializeField] private Constraint constraintValue = Constraint.Flexible;
    [SerializeField] private int constraintCountValue = 2;

    /// <summary>
    /// Like the other setters here, this marks the layout dirty even when the value stays the same.
    /// </summary>
    public Corner startCorner
    {
        get => startCornerValue;
        set
        {
            startCornerValue = value;
            SetDirty();
        }
    }

    public Axis startAxis
    {
        get => startAxisValue;
        set
        {
            startAxisValue = value;
            SetDirty();
        }
    }

    public Vector2 cellSize
    {
        get => cellSizeValue;
        set
        {
            cellSizeValue = value;
            SetDirty();
        }
    }

    public Vector2 spacing
    {
        get => spacingValue;
        set
        {
            spacingValue = value;
            SetDirty();
        }
    }

    public Constraint constraint
    {
        get => constraintValue;
        set
        {
            constraintValue = value;
            SetDirty();
        }
    }

    /// <summary>Columns (FixedColumnCount) or rows (FixedRowCount); at least 1.</summary>
    public int constraintCount
    {
        get => constraintCountValue;
        set
        {
            // The layout passes divide by this count, so zero and negative values are raised to 1.
            constraintCountValue = Math.Max(1, value);
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns;
        int preferredColumns;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            minColumns = preferredColumns = constraintCountValue;
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            // Rounds up to whole columns; the small subtraction keeps a float error from adding
            // one. With 3 rows, 7 children give 2.333 and so 3 columns, while 6 give 1.999 and so
            // 2.
            minColumns = preferredColumns = (int)MathF.Ceiling(rectChildren.Count / (float)constraintCountValue - 0.001f);
        }
        else
        {
            minColumns = 1;
            // Aims at a roughly square grid: 10 children have a root of about 3.16 and prefer 4
            // columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(rectChildren.Count));
        }
        // One spacing is taken off because n columns have n - 1 gaps: 3 columns of 100 with
        // spacing 10 need 3 * 110 - 10 = 320 plus padding. The flexible size of -1 states no
        // opinion.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSizeValue.X + spacingValue.X) * minColumns - spacingValue.X,
            padding.horizontal + (cellSizeValue.X + spacingValue.X) * preferredColumns - spacingValue.X,
            -1f,
            0);
    }

    /// <summary>
    /// Without a constraint the row count depends on the group's current width, so this must run
    /// after the width has been set.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(rectChildren.Count / (float)constraintCountValue - 0.001f);
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            minRows = constraintCountValue;
        }
        else
        {
            var width = rectTransform.rect.width;
            // Adding one spacing makes up for the last column having no gap after it: width 320
            // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001
            // keeps an exact fit from rounding down to 2, and at least one column is kept however
            // narrow the group is.
            var cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacingValue.X + 0.001f) / (cellSizeValue.X + spacingValue.X)));
            minRows = (int)MathF.Ceiling(rectChildren.Count / (float)cellCountX);
        }
        var minSpace = padding.vertical + (cellSizeValue.Y + spacingValue.Y) * minRows - spacingValue.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var count = rectChildren.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes and are set in the vertical pass.
            for (var i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                // Both anchors sit at the upper left corner, so the cell size is the child's size
                // and does not stretch with the group.
                child.SetValues(new Vector2(0f, 1f), new Vector2(0f, 1f), child.anchoredPosition, cellSizeValue);
            }
            return;
        }
        var width = rectTransform.rect.width;
        var height = rectTransform.rect.height;
        var cellCountX = 1;
        var cellCountY = 1;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            cellCountX = constraintCountValue;
            if (count > cellCountX)
            {
                // Integer division rounded up: 7 children in 3 columns give 2 full rows plus 1 for
                // the remainder.
                cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
            }
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            cellCountY = constraintCountValue;
            if (count > cellCountY)
            {
                cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
            }
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the count is unlimited
            // here and is cut down to the child count below.
            cellCountX = cellSizeValue.X + spacingValue.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacingValue.X + 0.001f) / (cellSizeValue.X + spacingValue.X)));
            cellCountY = cellSizeValue.Y + spacingValue.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacingValue.Y + 0.001f) / (cellSizeValue.Y + spacingValue.Y)));
        }
        // Splits the corner into two flags, right and lower: UpperRight (1) gives 1 and 0,
        // LowerLeft (2) gives 0 and 1.
        var cornerX = (int)startCornerValue % 2;
        var cornerY = (int)startCornerValue / 2;
        int cellsPerMainAxis;
        int actualCellCountX;
        int actualCellCountY;
        if (startAxisValue == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the cells in use, so that alignment moves the filled block: 3 children
            // where 5 columns fit make a block 3 wide. The inner Max keeps the upper bound at 1
            // for an empty group, as Math.Clamp throws when its bounds cross.
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        // The block's size is passed to GetStartOffset without padding.
        var requiredX = actualCellCountX * cellSizeValue.X + (actualCellCountX - 1) * spacingValue.X;
        var requiredY = actualCellCountY * cellSizeValue.Y + (actualCellCountY - 1) * spacingValue.Y;
        var startX = GetStartOffset(0, requiredX);
        var startY = GetStartOffset(1, requiredY);
        for (var i = 0; i < count; i++)
        {
            int posX;
            int posY;
            if (startAxisValue == Axis.Horizontal)
            {
                // With 3 cells per row, child 4 lands in column 1 of row 1.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            if (cornerX == 1)
            {
                // Mirrors within the used block, not the whole group: of 3 columns, 0 becomes 2,
                // so a part-filled last row sits against the right side.
                posX = actualCellCountX - 1 - posX;
            }
            if (cornerY == 1)
            {
                posY = actualCellCountY - 1 - posY;
            }
            SetChildAlongAxis(rectChildren[i], 0, startX + (cellSizeValue.X + spacingValue.X) * posX, cellSizeValue.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cellSizeValue.Y + spacingValue.Y) * posY, cellSizeValue.Y);
        }
    }
}
