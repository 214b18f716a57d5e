using System.Numerics;

namespace Cascade.Engine;

public enum RenderMode
{
    /// <summary>Drawn over the world, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
}

/// <summary>
/// The root of a tree of UI objects, drawn over the world. Canvases are drawn in ascending
/// <see cref="sortingOrder"/> (equal orders in the order they were enabled); the topmost one gets
/// the pointer first. A canvas below another canvas is an ordinary part of that canvas.
/// Canvases also drive the UI's frame: pointer events in their update, layout after all updates.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrderValue;
    private float scaleFactorValue = 1f;
    private Vector2 lastScreen;
    private float lastScale = -1f;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Snap drawn rectangles to whole pixels.</summary>
    public bool pixelPerfect;

    /// <summary>Sprite pixels per canvas unit at a scale of 1 count against this (sprites of this
    /// many pixels per unit show at their pixel size).</summary>
    public float referencePixelsPerUnit = 100f;

    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            if (sortingOrderValue == value)
                return;
            sortingOrderValue = value;
            UICanvases.MarkOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit: the scaler's when the object has an enabled one,
    /// else the value set here.</summary>
    public float scaleFactor
    {
        get
        {
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            float value = scaler is { enabled: true } ? scaler.ComputeScaleFactor(Screen.width, Screen.height) : scaleFactorValue;
            if (!(value > 0f) || float.IsInfinity(value))
                value = 1f;
            NoteSize(value);
            return value;
        }
        set => scaleFactorValue = value;
    }

    /// <summary>The canvas's logical size: the screen in canvas units.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => UITransform.FindCanvasAbove(gameObject) is null;

    internal int enableSerial;

    // A change of screen size or scale changes every rectangle: lay out again.
    private void NoteSize(float scale)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        if (screen == lastScreen && scale == lastScale)
            return;
        lastScreen = screen;
        lastScale = scale;
        UILayout.MarkDirty();
    }

    protected override void Awake()
    {
        RectTransform rt = RectTransform.Of(gameObject);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
    }

    private RectTransform? ownRect;

    protected override void OnEnable() => UICanvases.Add(this);
    protected override void OnDisable() => UICanvases.Remove(this);

    protected override void Update() => UIEventSystem.Tick();

    protected override void LateUpdate()
    {
        // Keep the driven rectangle's size in step, for code that reads it.
        RectTransform? rt = ownRect ??= GetComponent<RectTransform>();
        if (rt is not null && isRootCanvas)
            rt.sizeDelta = size;
        // With no picture, nothing needs the rectangles each frame: a pointer's question lays
        // the interface out first (UIRaycast).
        if (!Application.noPicture)
            UILayout.Run();
    }
}
