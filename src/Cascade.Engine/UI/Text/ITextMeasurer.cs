namespace Cascade.Engine;

/// <summary>
/// Text metrics for UI layout. The desktop installs one backed by its real font; tests and the
/// headless host use <see cref="ApproximateTextMeasurer"/>. Widths must grow in proportion to the
/// size: layout works in canvas units and scales the result.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a single line of text at a font size (canvas units).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two successive lines at a font size.</summary>
    float LineHeight(float fontSize, bool bold);
}

/// <summary>The measurer in use. Changing it lays all texts out again.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer currentValue = new ApproximateTextMeasurer();

    public static ITextMeasurer current
    {
        get => currentValue;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(currentValue, value))
                return;
            currentValue = value;
            version++;
            UILayout.MarkDirty();
        }
    }

    /// <summary>Bumped when the measurer changes, so cached text layouts are redone.</summary>
    internal static int version { get; private set; }

    [StaticReset]
    internal static void ResetStatics()
    {
        currentValue = new ApproximateTextMeasurer();
        version++;
    }
}

/// <summary>
/// A deterministic stand-in for font metrics: a fixed advance per kind of character, close to a
/// common sans-serif face, so headless layout wraps and fits text much as the window does.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.15f;
    private const float BoldFactor = 1.08f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float units = 0f;
        foreach (char c in text)
            units += Advance(c);
        return units * fontSize * (bold ? BoldFactor : 1f);
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * LineHeightFactor;

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public static float Advance(char c)
    {
        if (c == ' ')
            return 0.32f;
        if ("il.,:;'|!jI".Contains(c))
            return 0.28f;
        if ("ftr()[]-".Contains(c))
            return 0.38f;
        if ("mwMW".Contains(c))
            return 0.88f;
        if (char.IsDigit(c))
            return 0.6f;
        if (char.IsUpper(c))
            return 0.7f;
        return 0.56f;
    }
}
