using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown as a fill rectangle
/// stretched along the bar (or a Filled image's amount) and an optional handle; the player sets it
/// by pressing or dragging along the bar while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;
    private bool wholeNumbersField;
    private Direction directionField = Direction.LeftToRight;
    private RectTransform? fillRectField;
    private RectTransform? handleRectField;

    public UIEvent<float> onValueChanged = new();

    public RectTransform? fillRect { get => fillRectField; set { fillRectField = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handleRectField; set { handleRectField = value; UpdateVisuals(); } }
    public Direction direction { get => directionField; set { directionField = value; UpdateVisuals(); } }

    public float minValue
    {
        get => minValueField;
        set { minValueField = value; Set(valueField, false); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => maxValueField;
        set { maxValueField = value; Set(valueField, false); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set { wholeNumbersField = value; Set(valueField, false); UpdateVisuals(); }
    }

    /// <summary>The value, kept within the range (rounded when <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => maxValueField == minValueField ? 0f : Math.Clamp((valueField - minValueField) / (maxValueField - minValueField), 0f, 1f);
        set => this.value = minValueField + (maxValueField - minValueField) * value;
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(minValueField, maxValueField);
        float hi = MathF.Max(minValueField, maxValueField);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (wholeNumbersField)
            v = MathF.Round(v);
        if (v == valueField)
            return;
        valueField = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(v);
    }

    private bool Reversed => directionField is Direction.RightToLeft or Direction.TopToBottom;
    private int AxisIndex => directionField is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Stretches the fill and moves the handle to show the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = AxisIndex;
        if (fillRectField is not null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            Image? image = fillRectField.GetComponent<Image>();
            if (image is { type: Image.Type.Filled })
            {
                image.fillAmount = n;
            }
            else if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }
            fillRectField.anchorMin = min;
            fillRectField.anchorMax = max;
        }
        if (handleRectField is not null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRectField.anchorMin = min;
            handleRectField.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    // The rectangle a press is measured against: the one the handle or the fill moves in.
    private RectTransform ClickRect()
    {
        GameObject? area = handleRectField?.gameObject.parent ?? fillRectField?.gameObject.parent;
        return area is null ? rectTransform : RectTransform.Of(area);
    }

    private void UpdateDrag(PointerEventData e)
    {
        RectTransform area = ClickRect();
        if (!area.ScreenPointToLocal(e.position, out Vector2 local))
            return;
        Rect r = area.rect;
        float along = AxisIndex == 0 ? (r.width > 0f ? (local.X - r.x) / r.width : 0f) : (r.height > 0f ? (local.Y - r.y) / r.height : 0f);
        along = Math.Clamp(along, 0f, 1f);
        normalizedValue = Reversed ? 1f - along : along;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            UpdateDrag(e);
    }

    /// <summary>Share of the range one arrow press moves a slider that is not in whole numbers.</summary>
    public const float KeyStep = 0.1f;

    /// <summary>Arrows along the bar step the value (towards its maximum the way the bar fills);
    /// arrows across it move the focus on.</summary>
    public override bool OnNavigateKey(Vector2 direction)
    {
        if (!IsInteractable())
            return false;
        Vector2 axis = directionField switch
        {
            Direction.LeftToRight => Vector2.UnitX,
            Direction.RightToLeft => -Vector2.UnitX,
            Direction.BottomToTop => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        float along = Vector2.Dot(direction, axis);
        if (along == 0f)
            return false;
        float step = wholeNumbersField ? 1f : KeyStep * MathF.Abs(maxValueField - minValueField);
        value = valueField + MathF.Sign(along) * MathF.Sign(maxValueField - minValueField == 0f ? 1f : maxValueField - minValueField) * step;
        return true;
    }

    public bool useDragThreshold => false;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable() && isPointerDown)
            UpdateDrag(e);
    }

    public void OnEndDrag(PointerEventData e) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(valueField, false);
        UpdateVisuals();
    }

    protected internal override void OnCloned(CloneMap map) => onValueChanged = onValueChanged.CloneFor(map);
}
