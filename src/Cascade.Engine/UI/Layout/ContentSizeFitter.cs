namespace Cascade.Engine;

/// <summary>Sizes its own rectangle to the layout size of its contents (a text, or a group and
/// through it the children), around the pivot.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode horizontalFitValue;
    private FitMode verticalFitValue;

    public FitMode horizontalFit { get => horizontalFitValue; set { if (horizontalFitValue != value) { horizontalFitValue = value; UILayout.MarkDirty(); } } }
    public FitMode verticalFit { get => verticalFitValue; set { if (verticalFitValue != value) { verticalFitValue = value; UILayout.MarkDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, horizontalFitValue);
    public void SetLayoutVertical() => Fit(1, verticalFitValue);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        RectTransform rt = RectTransform.Of(gameObject);
        // The pass has just gathered this object's sizes.
        System.Numerics.Vector3 input = axis == 0 ? rt.layoutInputH : rt.layoutInputV;
        float size = mode == FitMode.MinSize ? input.X : input.Y;
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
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
