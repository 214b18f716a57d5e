using System.Numerics;

namespace Cascade.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words to fit the rectangle's width.</summary>
    Wrap = 0,
    /// <summary>Lines break only at "\n" and may run past the rectangle.</summary>
    Overflow = 1,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate = 0,
    /// <summary>Lines may run above and below the rectangle.</summary>
    Overflow = 1,
}

public enum TextEffect
{
    None = 0,
    /// <summary>One copy in <see cref="Text.effectColor"/> behind the letters, offset by <see cref="Text.effectDistance"/>.</summary>
    Shadow = 1,
    /// <summary>Four offset copies behind the letters, ringing them.</summary>
    Outline = 2,
}

/// <summary>
/// A UI label: its text laid out in the object's rectangle in lines, aligned at one of nine
/// places. Sizes are canvas units. With best fit the font shrinks (down to
/// <see cref="resizeTextMinSize"/>) until the text fits the rectangle.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>The game's default face; other names fall back to it where the platform lacks them.</summary>
    public const string DefaultFont = "Arial.ttf";

    private string textValue = string.Empty;
    private string fontValue = DefaultFont;
    private int fontSizeValue = 14;
    private bool boldValue;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private float lineSpacingValue = 1f;
    private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Overflow;
    private bool bestFitValue;
    private int resizeTextMinSizeValue = 10;

    public TextEffect effect = TextEffect.None;
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset of the shadow, or reach of the outline, in canvas units (y up).</summary>
    public Vector2 effectDistance = new(1f, -1f);

    // The lines for the last rectangle size; recomputed when anything they depend on changes.
    private readonly List<TextLine> lines = [];
    private LayoutKey linesKey;
    private float resolvedSize;
    private float preferredWidthCache;
    private LayoutKey preferredWidthKey;
    private float preferredHeightCache;
    private LayoutKey preferredHeightKey;

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (string.Equals(textValue, value, StringComparison.Ordinal))
                return;
            textValue = value;
            UILayout.MarkDirty();
        }
    }

    /// <summary>Font file name; "Arial.ttf" means the game's default face.</summary>
    public string font
    {
        get => fontValue;
        set
        {
            value = string.IsNullOrEmpty(value) ? DefaultFont : value;
            if (string.Equals(fontValue, value, StringComparison.Ordinal))
                return;
            fontValue = value;
            UILayout.MarkDirty();
        }
    }

    public int fontSize { get => fontSizeValue; set => Set(ref fontSizeValue, Math.Max(1, value)); }
    public bool bold { get => boldValue; set => Set(ref boldValue, value); }
    public TextAnchor alignment { get => alignmentValue; set => Set(ref alignmentValue, value); }

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float lineSpacing { get => lineSpacingValue; set => Set(ref lineSpacingValue, value); }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflowValue; set => Set(ref horizontalOverflowValue, value); }
    public VerticalWrapMode verticalOverflow { get => verticalOverflowValue; set => Set(ref verticalOverflowValue, value); }

    /// <summary>Shrink the font, from <see cref="fontSize"/> down to <see cref="resizeTextMinSize"/>, until the text fits.</summary>
    public bool resizeTextForBestFit { get => bestFitValue; set => Set(ref bestFitValue, value); }
    public int resizeTextMinSize { get => resizeTextMinSizeValue; set => Set(ref resizeTextMinSizeValue, Math.Max(1, value)); }

    public bool wrap => horizontalOverflowValue == HorizontalWrapMode.Wrap;

    // ---- Layout element ----

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    /// <summary>Width of the widest line, breaking only at "\n".</summary>
    public float preferredWidth
    {
        get
        {
            var key = new LayoutKey(textValue, fontSizeValue, boldValue, float.PositiveInfinity, 0f, false, 0, lineSpacingValue);
            if (!key.Equals(preferredWidthKey))
            {
                TextBreaker.Break(textValue, fontSizeValue, boldValue, float.PositiveInfinity, null, out preferredWidthCache);
                preferredWidthKey = key;
            }
            return preferredWidthCache;
        }
    }

    /// <summary>Height of all lines, wrapped at the rectangle's width (as the layout has set it) when wrapping.</summary>
    public float preferredHeight
    {
        get
        {
            float width = wrap ? rectTransform.rect.width : float.PositiveInfinity;
            var key = new LayoutKey(textValue, fontSizeValue, boldValue, width, 0f, false, 0, lineSpacingValue);
            if (!key.Equals(preferredHeightKey))
            {
                int count = TextBreaker.Break(textValue, fontSizeValue, boldValue, width, null, out _);
                preferredHeightCache = count * LineHeight(fontSizeValue);
                preferredHeightKey = key;
            }
            return preferredHeightCache;
        }
    }

    // ---- Lines for drawing ----

    /// <summary>Distance between the tops of two lines at a font size, in canvas units.</summary>
    public float LineHeight(float size) => TextMeasurer.current.LineHeight(size, boldValue) * lineSpacingValue;

    /// <summary>The lines for a rectangle of this size, and the font size they were laid out at.</summary>
    public List<TextLine> GetLines(Vector2 rectSize, out float size)
    {
        float width = wrap ? rectSize.X : float.PositiveInfinity;
        var key = new LayoutKey(textValue, fontSizeValue, boldValue, width, bestFitValue ? rectSize.Y : 0f, bestFitValue, resizeTextMinSizeValue, lineSpacingValue);
        if (!key.Equals(linesKey))
        {
            resolvedSize = bestFitValue ? BestFit(rectSize) : fontSizeValue;
            lines.Clear();
            TextBreaker.Break(textValue, resolvedSize, boldValue, width, lines, out _);
            linesKey = key;
        }
        size = resolvedSize;
        return lines;
    }

    // The largest whole size between the minimum and the font size at which the text fits.
    private float BestFit(Vector2 rectSize)
    {
        int lo = Math.Min(resizeTextMinSizeValue, fontSizeValue);
        int hi = fontSizeValue;
        if (Fits(hi, rectSize))
            return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid, rectSize))
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(float size, Vector2 rectSize)
    {
        float width = wrap ? rectSize.X : float.PositiveInfinity;
        int count = TextBreaker.Break(textValue, size, boldValue, width, null, out float widest);
        return count * LineHeight(size) <= rectSize.Y + 0.01f && (wrap || widest <= rectSize.X + 0.01f);
    }

    private static void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UILayout.MarkDirty();
    }

    private readonly record struct LayoutKey(string? text, float size, bool bold, float width, float height, bool bestFit, int minSize, float spacing)
    {
        public int measurer { get; init; } = TextMeasurer.version;
    }
}
