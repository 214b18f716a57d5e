using Cascade.Desktop.Platform;
using Cascade.Engine;

namespace Cascade.Desktop.UI;

/// <summary>UI text metrics from the game's real faces, so layout wraps and fits text exactly as it is drawn.</summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>Line distance over letter height; the same as the headless measurer's, so both lay out alike.</summary>
    public const float LineHeightFactor = ApproximateTextMeasurer.LineHeightFactor;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        => text.IsEmpty || fontSize <= 0f ? 0f : fonts.Measure(text, fontSize, bold).X;

    public float LineHeight(float fontSize, bool bold) => fontSize * LineHeightFactor;
}
