/*
 * Checks how a Text label breaks into lines and how best fit picks a font size. Label installs a
 * measurer with simple widths in the static TextMeasurer.current, and the tests then call GetLines
 * with a box size of their own, so line breaks can be counted by hand instead of depending on a
 * real font.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every character 1 unit wide per point of size: widths are easy to reckon.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Width grows evenly with size and ignores bold, so 14 characters at size 7 measure 98.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }

    /// <summary>
    /// Cuts the lines out of the label's text by start and length, so characters dropped at a break
    /// do not show up in the result.
    /// </summary>
    private static string[] Lines(Text label, Vector2 size)
    {
        List<TextLine> lines = label.GetLines(size, out _);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
            result[i] = label.text.Substring(lines[i].start, lines[i].length);
        return result;
    }

    /// <summary>
    /// At the default size of 1 a width is simply a number of characters. The 10 × 10 rect does not
    /// decide the wrapping, since GetLines is given its own size.
    /// </summary>
    private static Text Label(string text, int size = 1)
    {
        _ = new HeadlessHost();
        TextMeasurer.current = new MonoMeasurer();
        Canvas canvas = UiBuild.Canvas();
        return UiBuild.Label(canvas.gameObject, "Label", text, 0, 0, 10, 10, size);
    }

    [Theory]
    [InlineData("one two three", 10, new[] { "one two", "three" })]
    [InlineData("one two three", 7, new[] { "one two", "three" })]       // exactly 7 fits
    [InlineData("one two three", 6, new[] { "one", "two", "three" })]
    [InlineData("abcdefghijkl mn", 5, new[] { "abcde", "fghij", "kl mn" })] // a long word splits
    [InlineData("a\n\nb", 10, new[] { "a", "", "b" })]                     // empty lines count
    [InlineData("to   the end   ", 6, new[] { "to", "the", "end" })]        // spaces at breaks vanish
    public void Wrap_BreaksBetweenWordsToFit(string text, float width, string[] expected)
    {
        // In the split case, "abcdefghijkl" is cut at 5 and 10, and the rest, "kl", shares its
        // line with "mn" because "kl mn" is exactly 5.
        Text label = Label(text);
        Assert.Equal(expected, Lines(label, new Vector2(width, 100)));
    }

    [Fact]
    public void Overflow_BreaksOnlyAtNewlines()
    {
        Text label = Label("one two three\nfour");
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The width of 3 is ignored. The preferred width is that of the longest line, 13
        // characters, not of the whole text.
        Assert.Equal(["one two three", "four"], Lines(label, new Vector2(3, 100)));
        Assert.Equal(13f, label.preferredWidth);
    }

    [Theory]
    [InlineData("Level complete", 200, 200, 14, 1)] // fits at full size; never grows past it
    [InlineData("Level complete", 100, 30, 12, 2)]  // "complete" must fit the width: 8 × 12 ≤ 100
    [InlineData("Level complete", 100, 15, 7, 1)]   // two lines are too tall; one of 14 × 7 fits
    [InlineData("Wonderful", 5, 5, 6, 9)]           // stops at the minimum size even if it overflows
    public void BestFit_ShrinksUntilTheTextFits(string text, float w, float h, int expectedSize, int expectedLines)
    {
        Text label = Label(text, size: 14);
        // The font size of 14 is the upper bound and 6 the lower. For the 100 × 15 box, size 8
        // makes the text 112 wide, and two lines of 8 need 16, so 7 is the largest that fits.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 6;
        List<TextLine> lines = label.GetLines(new Vector2(w, h), out float size);
        Assert.Equal(expectedSize, size);
        // In the last case one character at size 6 is already wider than the box of 5, so
        // "Wonderful" gets nine lines of one character.
        Assert.Equal(expectedLines, lines.Count);
    }

    [Fact]
    public void ChangingTheMeasurer_LaysTextOutAgain()
    {
        Text label = Label("aaaa bbbb");
        Assert.Equal(2, label.GetLines(new Vector2(6, 10), out _).Count);
        // Nothing on the label changes between the two calls, so a layout remembered from the
        // first would still give two lines; the new measurer's narrower widths fit the text on
        // one.
        TextMeasurer.current = new ApproximateTextMeasurer();
        Assert.Single(label.GetLines(new Vector2(6, 10), out _));
    }
}
