using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A sprite (or, without one, a plain block of colour) drawn over the object's rectangle.
/// Simple stretches the sprite; Sliced keeps its nine-slice borders at their size and stretches
/// the middle (panels, buttons); Filled shows only a part of it, <see cref="fillAmount"/> of the
/// way from <see cref="fillOrigin"/> (bars).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Filled = 2,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private Sprite? spriteValue;
    private Type typeValue = Type.Simple;
    private bool preserveAspectValue;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (ReferenceEquals(spriteValue, value))
                return;
            spriteValue = value;
            UILayout.MarkDirty();
        }
    }

    public Type type
    {
        get => typeValue;
        set { if (typeValue != value) { typeValue = value; UILayout.MarkDirty(); } }
    }

    /// <summary>Simple and Filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect
    {
        get => preserveAspectValue;
        set => preserveAspectValue = value;
    }

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 to 1: how much of a Filled image shows.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float fillAmountValue = 1f;

    /// <summary>Where a fill starts: 0 the left (or bottom) edge, 1 the right (or top) edge.</summary>
    public int fillOrigin;

    /// <summary>Sliced images draw their middle part; off leaves a frame.</summary>
    public bool fillCenter = true;

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float reference = CanvasReferencePixelsPerUnit();
            return spriteValue is null ? 1f : spriteValue.pixelsPerUnit / reference;
        }
    }

    /// <summary>Fits the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (spriteValue is null)
            return;
        float ppu = pixelsPerUnit;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(spriteValue.rect.width / ppu, spriteValue.rect.height / ppu);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public float preferredWidth
    {
        get
        {
            if (spriteValue is null)
                return 0f;
            // A sliced sprite needs at least its borders; a plain one would like its own size.
            float width = typeValue == Type.Sliced ? spriteValue.border.X + spriteValue.border.Z : spriteValue.rect.width;
            return width / pixelsPerUnit;
        }
    }

    public float preferredHeight
    {
        get
        {
            if (spriteValue is null)
                return 0f;
            float height = typeValue == Type.Sliced ? spriteValue.border.Y + spriteValue.border.W : spriteValue.rect.height;
            return height / pixelsPerUnit;
        }
    }

    private float CanvasReferencePixelsPerUnit()
    {
        Canvas? canvas = owner is null ? null : gameObject.GetComponentInParent<Canvas>();
        // The topmost canvas rules, as it is the one that scales.
        for (Canvas? above = canvas is null ? null : UITransform.FindCanvasAbove(canvas.gameObject); above is not null; above = UITransform.FindCanvasAbove(above.gameObject))
            canvas = above;
        if (canvas is null)
            return Sprite.DefaultPixelsPerUnit;
        CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
        float reference = scaler is { enabled: true } ? scaler.referencePixelsPerUnit : canvas.referencePixelsPerUnit;
        return reference > 0f ? reference : Sprite.DefaultPixelsPerUnit;
    }
}
