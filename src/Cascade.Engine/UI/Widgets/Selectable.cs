namespace Cascade.Engine;

/// <summary>Tints of a widget's target graphic per state, and how long the change takes.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds of real time (the UI works while the game is paused).</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the widgets the player uses (buttons, sliders): an interactable switch (which the
/// canvas groups above can overrule), a state from the pointer, and a colour tint of the target
/// graphic per state, faded in real time.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Disabled = 3,
    }

    private bool interactableValue = true;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Where keyboard focus starts when this widget's page is shown (else on the page's first widget).</summary>
    public bool defaultSelected;

    /// <summary>The graphic tinted by state; the first graphic on the object when left empty.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside;
    protected bool isPointerDown;

    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private float tintDuration;
    private bool tintStarted;

    public bool interactable
    {
        get => interactableValue;
        set => interactableValue = value;
    }

    /// <summary>Usable now: enabled, switched on, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (isPointerDown && isPointerInside)
                return SelectionState.Pressed;
            if (isPointerInside && !Application.isMobilePlatform)
                return SelectionState.Highlighted;
            if (UINavigation.IsFocused(this))
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected override void Awake()
    {
        RectTransform.Of(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        isPointerInside = false;
        isPointerDown = false;
        ApplyTint(instant: true);
    }

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        if (targetGraphic is not null)
            targetGraphic.tint = Color.White;
        tintStarted = false;
    }

    // The tint is only seen: with no picture it is left where it was.
    protected override void Update()
    {
        if (!Application.noPicture)
            ApplyTint(instant: false);
    }

    private Color TargetTint()
    {
        Color c = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        float k = colors.colorMultiplier;
        return new Color(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), Math.Min(1f, c.a * k));
    }

    private void ApplyTint(bool instant)
    {
        if (targetGraphic is null)
            return;
        if (transition != Transition.ColorTint)
        {
            targetGraphic.tint = Color.White;
            return;
        }
        Color target = TargetTint();
        if (!tintStarted || instant)
        {
            tintStarted = true;
            tintFrom = tintTo = target;
            tintElapsed = tintDuration = 0f;
            targetGraphic.tint = target;
            return;
        }
        if (target != tintTo)
        {
            tintFrom = targetGraphic.tint;
            tintTo = target;
            tintElapsed = 0f;
            tintDuration = colors.fadeDuration;
        }
        if (tintDuration <= 0f)
        {
            targetGraphic.tint = tintTo;
            return;
        }
        tintElapsed += Time.unscaledDeltaTime;
        targetGraphic.tint = Color.Lerp(tintFrom, tintTo, tintElapsed / tintDuration);
    }

    /// <summary>Enter or Space while this widget has keyboard focus.</summary>
    public virtual void OnSubmit() { }

    /// <summary>An arrow key while this widget has keyboard focus; true when the widget used it
    /// (a slider stepping its value) instead of letting the focus move on.</summary>
    public virtual bool OnNavigateKey(System.Numerics.Vector2 direction) => false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        isPointerDown = true;
        // The keyboard carries on from what was last pressed.
        UINavigation.selected = this;
    }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
}
