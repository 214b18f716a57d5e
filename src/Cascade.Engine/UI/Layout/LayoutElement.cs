/*
 * Holds layout sizes entered by hand and hands them out through ILayoutElement, with nothing to
 * compute. Each real change, and each switch on or off, marks the layout dirty so that a later
 * pass reads the new values.
 */
namespace Cascade.Engine;

/// <summary>Sizes set by hand for the layout; a value below 0 leaves the decision to the other
/// components of the object (a text, an image, a group).</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayoutValue;
    private float minWidthValue = -1f;
    private float minHeightValue = -1f;
    private float preferredWidthValue = -1f;
    private float preferredHeightValue = -1f;
    private float flexibleWidthValue = -1f;
    private float flexibleHeightValue = -1f;
    /// <summary>
    /// One above the 0 that LayoutGroup reports, so a value set here beats the group's on the same
    /// object, while a negative one lets the group's through.
    /// </summary>
    private int layoutPriorityValue = 1;

    /// <summary>Layout groups leave this object alone.</summary>
    public bool ignoreLayout { get => ignoreLayoutValue; set => Set(ref ignoreLayoutValue, value); }
    public float minWidth { get => minWidthValue; set => Set(ref minWidthValue, value); }
    public float minHeight { get => minHeightValue; set => Set(ref minHeightValue, value); }
    public float preferredWidth { get => preferredWidthValue; set => Set(ref preferredWidthValue, value); }
    public float preferredHeight { get => preferredHeightValue; set => Set(ref preferredHeightValue, value); }
    public float flexibleWidth { get => flexibleWidthValue; set => Set(ref flexibleWidthValue, value); }
    public float flexibleHeight { get => flexibleHeightValue; set => Set(ref flexibleHeightValue, value); }
    public int layoutPriority { get => layoutPriorityValue; set => Set(ref layoutPriorityValue, value); }

    /// <summary>
    /// Empty because the sizes are stored, not derived from children or text.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private static void Set<T>(ref T field, T value) where T : struct
    {
        // An equal value returns early, so assigning the same size repeatedly does not dirty the
        // layout.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UILayout.MarkDirty();
    }

    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();
}
