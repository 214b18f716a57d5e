/*
 * Turns the text typed after an option into a typed value, or into the sentence that says why it
 * was refused. Each public reader returns null on success and a message on failure, and its out
 * value is null exactly when there is a message. ProgramCommand hands these readers to its
 * ValueOption fields. Numbers are parsed with the invariant culture, so the machine's locale
 * doesn't change the result.
 */
using System.Globalization;
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Options;

/// <summary>The readers of the program's option values, with the messages a player sees for a bad one.</summary>
internal static class OptionValues
{
    /// <summary>
    /// Both bounds are inclusive: 64x16384 passes, 63x960 does not.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    public static string? Level(string text, out int? value) =>
        Positive(text, out value, $"\"{text}\" is not a level number (1 or more).");

    public static string? Seed(string text, out int? value)
    {
        // Unlike the counts, a seed may be zero or signed, so "-5" reads as -5; spaces, and
        // numbers that don't fit an int such as 2147483648, are refused.
        bool ok = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed);
        value = ok ? seed : null;
        return ok ? null : $"\"{text}\" is not a whole number.";
    }

    public static string? Size(string text, out WindowSize? value)
    {
        value = null;
        int x = text.IndexOfAny(['x', 'X']);
        // The x <= 0 test must come first, because without an "x" the index is -1 and the slices
        // would throw. "540x960" splits at 3 into 540 and 960; "540x" leaves an empty height and
        // "1x2x3" leaves "2x3", and both fail the digits-only parse.
        if (x <= 0 || !IsPositive(text[..x], out int width) || !IsPositive(text[(x + 1)..], out int height))
            return $"\"{text}\" is not a size like 540x960.";
        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
            return $"{width}x{height} is out of range: each side must be {MinWindowSide} to {MaxWindowSide}.";
        value = new WindowSize(width, height);
        return null;
    }

    public static string? ScreenshotFile(string text, out string? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text))
            return "needs a file name.";
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"\"{text}\" must be a .png file.";
        value = text;
        return null;
    }

    public static string? Frames(string text, out int? value) =>
        Positive(text, out value, $"\"{text}\" is not a frame count (1 or more).");

    public static string? Seconds(string text, out float? value)
    {
        // The parse accepts exponents ("1e1" is 10) and also yields infinity or NaN, so the finite
        // check is needed; a text that rounds down to 0 fails the last test.
        bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) &&
                  float.IsFinite(seconds) && seconds > 0f;
        value = ok ? seconds : null;
        return ok ? null : $"\"{text}\" is not a number of seconds (more than 0).";
    }

    public static string? Folder(string text, out string? value) => NotBlank(text, "needs a folder.", out value);

    public static string? ReplayFile(string text, out string? value) => NotBlank(text, "needs a file name.", out value);

    public static string? SceneName(string text, out string? value) => NotBlank(text, "needs a scene name.", out value);

    private static string? NotBlank(string text, string problem, out string? value)
    {
        // Only blankness is checked: the text is passed on untrimmed, and nothing looks for the
        // file, folder or scene.
        value = string.IsNullOrWhiteSpace(text) ? null : text;
        return value == null ? problem : null;
    }

    private static string? Positive(string text, out int? value, string problem)
    {
        // Zero, signed and overflowing numbers all end in the caller's one message.
        value = IsPositive(text, out int number) ? number : null;
        return value == null ? problem : null;
    }

    // Digits only: no sign, no spaces, no thousands separators.
    private static bool IsPositive(string text, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number > 0;
}
