using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Base of the groups that place their children. The children taking part are the active ones with
/// a rectangle that no <see cref="ILayoutIgnorer"/> takes out, in sibling order. A group is also a
/// layout element: its sizes come from its children's, plus the padding.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset paddingValue;
    private TextAnchor childAlignmentValue = TextAnchor.UpperLeft;

    // The children of the last pass, to notice children added, moved or removed without a word.
    private readonly List<RectTransform> rectChildren = [];
    private readonly List<GameObject> seenChildren = [];
    private readonly List<bool> seenActive = [];

    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    public RectOffset padding { get => paddingValue; set => Set(ref paddingValue, value); }
    public TextAnchor childAlignment { get => childAlignmentValue; set => Set(ref childAlignmentValue, value); }

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    public int layoutPriority => 0;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The children taking part in the layout, as of the last pass.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        seenChildren.Clear();
        seenActive.Clear();
        IReadOnlyList<GameObject> children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i];
            seenChildren.Add(child);
            seenActive.Add(child.activeSelf);
            if (!child.activeInHierarchy)
                continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            if (rt is null || IsIgnored(child))
                continue;
            rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>True when the children changed since the last pass (added, removed, moved,
    /// shown or hidden).</summary>
    internal bool ChildrenChanged()
    {
        IReadOnlyList<GameObject> children = gameObject.Children;
        if (children.Count != seenChildren.Count)
            return true;
        for (int i = 0; i < children.Count; i++)
        {
            if (!ReferenceEquals(children[i], seenChildren[i]) || children[i].activeSelf != seenActive[i])
                return true;
        }
        return false;
    }

    private static bool IsIgnored(GameObject child)
    {
        IReadOnlyList<Component> list = child.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ILayoutIgnorer { ignoreLayout: true } && list[i].enabled)
                return true;
        }
        return false;
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>Where on an axis the children go: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? TextAnchors.Horizontal(childAlignmentValue) : TextAnchors.FromTop(childAlignmentValue);

    /// <summary>The offset from the left or top edge at which content of this size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? paddingValue.horizontal : paddingValue.vertical);
        float available = RectSize(axis);
        float surplus = available - required;
        return (axis == 0 ? paddingValue.left : paddingValue.top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected float RectSize(int axis)
    {
        Vector2 size = rectTransform.rect.size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Places a child on an axis: <paramref name="pos"/> from the left or top edge,
    /// <paramref name="size"/> long (the child is anchored at the top-left corner).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scaleFactor = 1f)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        Vector2 delta = child.sizeDelta;
        Vector2 p = child.anchoredPosition;
        if (axis == 0)
        {
            delta.X = size;
            p.X = pos + size * child.pivot.X * scaleFactor;
        }
        else
        {
            delta.Y = size;
            p.Y = -pos - size * (1f - child.pivot.Y) * scaleFactor;
        }
        child.sizeDelta = delta;
        child.anchoredPosition = p;
    }

    /// <summary>Places a child on an axis keeping its own size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float pos, float scaleFactor = 1f)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        Vector2 p = child.anchoredPosition;
        Vector2 delta = child.sizeDelta;
        if (axis == 0)
            p.X = pos + delta.X * child.pivot.X * scaleFactor;
        else
            p.Y = -pos - delta.Y * (1f - child.pivot.Y) * scaleFactor;
        child.anchoredPosition = p;
    }

    protected static void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UILayout.MarkDirty();
    }

    protected override void OnEnable()
    {
        UILayout.Register(this);
        UILayout.MarkDirty();
    }

    protected override void OnDisable()
    {
        UILayout.Unregister(this);
        UILayout.MarkDirty();
    }
}
