using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>A value of the level being played that a text can show.</summary>
public enum SessionValue
{
    /// <summary>The level's number.</summary>
    Level,
    Score,
    /// <summary>Moves left (never below 0).</summary>
    Moves,
    /// <summary>Time left as minutes and seconds, rounded up to the second.</summary>
    Time,
    /// <summary>What the level is counted in: the time left on a timer level, else the moves left.</summary>
    Budget,
    /// <summary>The word for <see cref="Budget"/>: the first of the format's "|"-separated words on
    /// a level counted in moves, the second on a timer level.</summary>
    BudgetName,
}

/// <summary>
/// Shows one live value of the session on the text of its object, read every frame. The text is
/// rebuilt only when the value changes, so a steady frame allocates nothing.
/// </summary>
public sealed class SessionReadout : Component
{
    public SessionValue value;

    /// <summary>A composite format with {0} for the value ("Level {0}"); for
    /// <see cref="SessionValue.BudgetName"/>, the two words "Moves|Time".</summary>
    public string format = "{0}";

    public Text? label;

    // What the text shows now; any change of the three rebuilds it.
    private long shownKey;
    private SessionValue shownValue;
    private string? shownFormat;

    protected override void Awake() => label ??= GetComponent<Text>();

    // The panel may have been hidden while the value changed: show the present one at once.
    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (label is null)
            return;
        long key = Key(value, out bool timer);
        if (key == shownKey && value == shownValue && ReferenceEquals(format, shownFormat))
            return;
        shownKey = key;
        shownValue = value;
        shownFormat = format;
        label.text = Format(value, format, key, timer);
    }

    // The number shown, with the kind of budget folded in, so a change of either is noticed.
    private static long Key(SessionValue value, out bool timer)
    {
        SessionAssistant? session = SessionAssistant.main;
        timer = LevelProfile.main is { target: FieldTarget.Timer };
        int moves = Math.Max(0, session?.movesCount ?? 0);
        int seconds = (int)MathF.Ceiling(Math.Max(0f, session?.timeLeft ?? 0f));
        return value switch
        {
            SessionValue.Level => LevelProfile.main?.level ?? 0,
            SessionValue.Score => session?.score ?? 0,
            SessionValue.Moves => moves,
            SessionValue.Time => seconds,
            SessionValue.Budget => timer ? (1L << 40) | (uint)seconds : moves,
            _ => timer ? 1 : 0,
        };
    }

    /// <summary>The text for a value; also used to check a designer's format when it is read.</summary>
    public static string Format(SessionValue value, string format, long key, bool timer)
    {
        if (value == SessionValue.BudgetName)
        {
            int bar = format.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0)
                return format;
            return timer ? format[(bar + 1)..] : format[..bar];
        }
        bool clock = value == SessionValue.Time || value == SessionValue.Budget && timer;
        int number = (int)(key & 0xFFFFFFFF);
        string shownValue = clock
            ? $"{number / 60}:{(number % 60).ToString("00", CultureInfo.InvariantCulture)}"
            : number.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, format, shownValue);
    }
}
