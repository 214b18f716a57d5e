/*
 * Both groups route their four layout calls to two shared routines, passing axis 0 for width and 1
 * for height. CalcAlongAxis combines the children's sizes and stores the totals in the base class;
 * SetChildrenAlongAxis reads them back when it works along the main axis, so the calculation for
 * an axis must come before its placement. The horizontal calculation also gathers RectChildren, on
 * which all the later steps depend.
 */
namespace Cascade.Engine;

/// <summary>
/// Children in a row or a column. Along the main axis each child gets its minimum size, grown
/// towards its preferred size as room allows, then a share of what is left by its flexible size;
/// across it, the inner size clamped to the child's range. Without control of the child's size the
/// child keeps its own and is aligned in its cell.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool childForceExpandWidthValue = true;
    private bool childForceExpandHeightValue = true;
    private bool childControlWidthValue = true;
    private bool childControlHeightValue = true;
    private bool childScaleWidthValue;
    private bool childScaleHeightValue;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float spacing { get => spacingValue; set => Set(ref spacingValue, value); }

    /// <summary>Children take the spare room as if each were at least 1 flexible.</summary>
    public bool childForceExpandWidth { get => childForceExpandWidthValue; set => Set(ref childForceExpandWidthValue, value); }
    public bool childForceExpandHeight { get => childForceExpandHeightValue; set => Set(ref childForceExpandHeightValue, value); }

    /// <summary>The group sets the children's sizes (from their layout sizes), not only their places.</summary>
    public bool childControlWidth { get => childControlWidthValue; set => Set(ref childControlWidthValue, value); }
    public bool childControlHeight { get => childControlHeightValue; set => Set(ref childControlHeightValue, value); }

    /// <summary>A child's scale counts towards the room it takes.</summary>
    public bool childScaleWidth { get => childScaleWidthValue; set => Set(ref childScaleWidthValue, value); }
    public bool childScaleHeight { get => childScaleHeightValue; set => Set(ref childScaleHeightValue, value); }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Stores the group's own minimum, preferred and flexible size on one axis, padding included.
    /// Along the main axis the children add up; across it the largest one decides.
    /// </summary>
    protected void CalcAlongAxis(int axis)
    {
        bool vertical = IsVertical;
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidthValue : childControlHeightValue;
        bool useScale = axis == 0 ? childScaleWidthValue : childScaleHeightValue;
        bool forceExpand = axis == 0 ? childForceExpandWidthValue : childForceExpandHeightValue;

        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        float totalFlexible = 0f;
        // True when the axis crosses the direction of the children: width (axis 0) for a column,
        // height (axis 1) for a row.
        bool alongOtherAxis = vertical ^ (axis == 1);
        List<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? ScaleOf(child, axis) : 1f;
            if (alongOtherAxis)
            {
                // Padding is added per child here because a maximum is taken, not a sum: minimums
                // of 50 and 80 with padding 10 give 90.
                totalMin = MathF.Max(min * scale + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred * scale + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min * scale + spacingValue;
                totalPreferred += preferred * scale + spacingValue;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, the last included. Minimums of 50 and 80 with
        // padding 10 and spacing 5 reach 150, then 145. An empty group has no gap to take off.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacingValue;
            totalPreferred -= spacingValue;
        }
        // Keeps the preferred total from falling below the minimum, so the range that
        // SetChildrenAlongAxis interpolates over is not negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children on one axis from the group's current size, which must already be set.
    /// The sizes come from the same GetChildSizes call and scale rule as in CalcAlongAxis, so they
    /// agree with the stored totals.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis)
    {
        float size = RectSize(axis);
        bool controlSize = axis == 0 ? childControlWidthValue : childControlHeightValue;
        bool useScale = axis == 0 ? childScaleWidthValue : childScaleHeightValue;
        bool forceExpand = axis == 0 ? childForceExpandWidthValue : childForceExpandHeightValue;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        List<RectTransform> children = RectChildren;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? ScaleOf(child, axis) : 1f;
                // A flexible child may fill the inner size, others stop at their preferred size,
                // and the minimum wins even if it overflows. With an inner size of 200, minimum 50
                // and preferred 120, the result is 200 if flexible, otherwise 120. The inner Max
                // keeps the upper bound from dropping below the lower, which would make Math.Clamp
                // throw.
                float required = Math.Clamp(innerSize, min, MathF.Max(min, flexible > 0f ? size : preferred));
                float start = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // Shifts the child inside its cell: a cell of 200, an own size of 120 and
                    // centre alignment give 40.
                    float offsetInCell = (required - own) * alignment;
                    SetChildPositionAlongAxis(child, axis, start + offsetInCell, scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        float totalPreferred = GetTotalPreferredSize(axis);
        float totalMin = GetTotalMinSize(axis);
        float totalFlexible = GetTotalFlexibleSize(axis);
        // The stored total already contains padding and gaps, so it compares directly with the
        // full size.
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nobody to take the spare room, the whole block is aligned instead; padding is
            // taken off because GetStartOffset adds it again. Otherwise the room is shared per
            // flexible unit: 60 spare over a total of 3 gives 20 each, and the children start at
            // the padding.
            if (totalFlexible == 0f)
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else if (totalFlexible > 0f)
                itemFlexibleMultiplier = surplus / totalFlexible;
        }
        // How far the children grow from minimum to preferred: totals of 100 and 300 in a size of
        // 150 give 0.25, so a child ranging from 40 to 120 gets 60. Equal totals leave it at 0,
        // which also avoids dividing by zero.
        float minMaxLerp = 0f;
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? ScaleOf(child, axis) : 1f;
            float childSize = min + (preferred - min) * minMaxLerp;
            childSize += flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                float offsetInCell = (childSize - own) * alignment;
                SetChildPositionAlongAxis(child, axis, pos + offsetInCell, scale);
            }
            // Advances by the scaled length, as the totals were summed: size 50 at scale 2 with
            // spacing 5 moves on by 105.
            pos += childSize * scale + spacingValue;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child has its current size as both minimum and preferred, so it never
        // shrinks or grows; only forced expansion can widen the cell around it.
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            System.Numerics.Vector3 input = axis == 0 ? child.layoutInputH : child.layoutInputV;
            min = input.X;
            preferred = input.Y;
            flexible = input.Z;
        }
        // Raises the flexible size to at least 1 and leaves larger values alone, so a child with 3
        // still gets three times the share of one with 0.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }

    private static float ScaleOf(RectTransform child, int axis)
        => axis == 0 ? child.gameObject.localScale.X : child.gameObject.localScale.Y;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;

    public override void CalculateLayoutInputHorizontal()
    {
        // Must come first: the base call rebuilds RectChildren, which CalcAlongAxis reads.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    /// <summary>
    /// Uses the children gathered by the horizontal calculation and sums their heights, as this is
    /// the main axis of a column.
    /// </summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);
}
