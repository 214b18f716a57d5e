using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A text of the in-level screen that shows one number. The text is rebuilt only when the number
/// (or the format) changes, so a steady frame allocates nothing.
/// </summary>
public abstract class LiveText : Component
{
    public Text? label;

    /// <summary>A composite format with {0} where the value goes ("Score {0}").</summary>
    public string format = DefaultFormat;

    public const string DefaultFormat = "{0}";

    private long shownValue;
    private string? shownFormat;
    private Text? shownLabel;

    protected override void Awake() => label ??= GetComponent<Text>();

    /// <summary>Shows <paramref name="value"/>; nothing is built when it is already shown.</summary>
    protected void Show(long value)
    {
        if (label is null)
            return;
        if (value == shownValue && ReferenceEquals(format, shownFormat) && ReferenceEquals(label, shownLabel))
            return;
        shownValue = value;
        shownFormat = format;
        shownLabel = label;
        label.text = Compose(format, ValueText(value));
    }

    /// <summary>Makes the next <see cref="Show"/> write its value even when it is the one shown
    /// last (the label has been given another text meanwhile).</summary>
    protected void ForgetShown() => shownLabel = null;

    /// <summary>The value as the label writes it; decimal unless a display says otherwise.</summary>
    protected virtual string ValueText(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text for a value already written out: <paramref name="value"/> in place of {0}.</summary>
    public static string Compose(string format, string value)
        => ReferenceEquals(format, DefaultFormat) || format == DefaultFormat ? value : string.Format(CultureInfo.InvariantCulture, format, value);
}
