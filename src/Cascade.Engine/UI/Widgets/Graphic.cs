namespace Cascade.Engine;

/// <summary>
/// Something a UI object draws: an image or a text. Its colour (which clips may drive) is
/// multiplied by a tint that buttons use for their states and by the opacity of the groups above.
/// When <see cref="raycastTarget"/> is on, it catches the pointer over its rectangle.
/// </summary>
public abstract class Graphic : Component, IColorAnimated
{
    private Color colorValue = Color.White;

    /// <summary>Set by the button or slider that uses this graphic to show its state.</summary>
    internal Color tint = Color.White;

    public virtual Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>Catches the pointer (blocks it from what lies beneath).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The colour drawn, before the groups' opacity.</summary>
    public Color drawColor => colorValue * tint;

    protected override void Awake() => RectTransform.Of(gameObject);
    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();
}
