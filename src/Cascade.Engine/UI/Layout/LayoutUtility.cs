/*
 * Answers how much space an object asks for by merging the values of the layout elements on it.
 * Each size query ends in Property, which scans the object's components and uses Read to fetch the
 * wanted value from an element. The public getters compute afresh on every call, while Combine
 * packs one axis into a vector that UILayout.Gather stores on the rectangle. Gather calls it after
 * the elements' CalculateLayoutInput methods for that axis, so values prepared there are already
 * in place.
 */
namespace Cascade.Engine;

/// <summary>Layout sizes of an object, combined from the layout elements on it.</summary>
public static class LayoutUtility
{
    /// <summary>The minimum size on an axis from the object's elements' current values.</summary>
    public static float GetMinSize(RectTransform rt, RectAxis axis)
        => Property(rt.gameObject, axis == RectAxis.Horizontal ? Prop.MinWidth : Prop.MinHeight, 0f);

    /// <summary>The preferred size on an axis, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        float min = GetMinSize(rt, axis);
        return MathF.Max(min, Property(rt.gameObject, axis == RectAxis.Horizontal ? Prop.PreferredWidth : Prop.PreferredHeight, 0f));
    }

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
        => Property(rt.gameObject, axis == RectAxis.Horizontal ? Prop.FlexibleWidth : Prop.FlexibleHeight, 0f);

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, RectAxis.Horizontal);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, RectAxis.Vertical);

    internal enum Prop
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>(min, preferred, flexible) on one axis, as the layout pass stores them.</summary>
    internal static System.Numerics.Vector3 Combine(GameObject obj, int axis)
    {
        // Axis 0 is horizontal, any other value vertical. Preferred is raised to the minimum: min
        // 80 with preferred 50 gives (80, 80, flexible).
        float min = Property(obj, axis == 0 ? Prop.MinWidth : Prop.MinHeight, 0f);
        float preferred = MathF.Max(min, Property(obj, axis == 0 ? Prop.PreferredWidth : Prop.PreferredHeight, 0f));
        float flexible = Property(obj, axis == 0 ? Prop.FlexibleWidth : Prop.FlexibleHeight, 0f);
        return new System.Numerics.Vector3(min, preferred, flexible);
    }

    /// <summary>
    /// The highest layoutPriority wins, and equal priorities yield the largest value. Returns
    /// fallback when no enabled element has a usable one.
    /// </summary>
    internal static float Property(GameObject obj, Prop prop, float fallback)
    {
        float result = fallback;
        int best = int.MinValue;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement element || !list[i].isActiveAndEnabled)
                continue;
            int priority = element.layoutPriority;
            if (priority < best)
                continue;
            float value = Read(element, prop);
            // Skipped before best is raised, so an element without a value does not hide a lower
            // priority: -1 at priority 1 beside 50 at priority 0 gives 50.
            if (value < 0f || float.IsNaN(value))
                continue;
            if (priority > best)
            {
                best = priority;
                result = value;
            }
            else if (value > result)
            {
                result = value;
            }
        }
        return result;
    }

    private static float Read(ILayoutElement e, Prop prop) => prop switch
    {
        Prop.MinWidth => e.minWidth,
        Prop.PreferredWidth => e.preferredWidth,
        Prop.FlexibleWidth => e.flexibleWidth,
        Prop.MinHeight => e.minHeight,
        Prop.PreferredHeight => e.preferredHeight,
        _ => e.flexibleHeight,
    };
}
