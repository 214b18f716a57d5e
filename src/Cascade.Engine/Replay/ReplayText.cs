/*
 * Holds the fixed words of the replay text and turns numbers, booleans and keys into text that
 * does not depend on the machine's culture. Keys are written by their enum names and looked up
 * again in a table built once, when the class is initialised. Changing a word or renaming a
 * KeyCode member therefore changes the text format, and the old word no longer matches.
 */
using System.Globalization;

namespace Cascade.Engine;

/// <summary>The words of the replay text format, shared by its writer and its reader.</summary>
internal static class ReplayText
{
    /// <summary>The first line: this word and the format version.</summary>
    public const string Magic = "cascade-replay";

    public const string Seed = "seed";
    public const string Level = "level";
    public const string StartPage = "start";
    public const string Screen = "screen";
    public const string Touch = "touch";
    public const string Dev = "dev";
    public const string Preferences = "preferences";
    public const string NoPreferences = "none";
    public const string Note = "note";
    public const string Outcome = "outcome";
    public const string Unknown = "unknown";
    public const string Frames = "frames";
    public const string Frame = "frame";
    public const string End = "end";

    public const string Pointer = "pointer";
    public const string Button = "button";
    public const string ButtonTap = "tap";
    public const string Touches = "touches";
    public const string Key = "key";
    public const string KeyTap = "keytap";
    public const string Scroll = "scroll";
    public const string Size = "size";
    public const string Focus = "focus";

    public const string Down = "down";
    public const string Up = "up";
    public const string Yes = "yes";
    public const string No = "no";

    /// <summary>Largest screen side a replay may name.</summary>
    public const int MaxSide = 16384;

    public static readonly string[] PhaseNames = ["began", "moved", "stationary", "ended", "canceled"];

    /// <summary>
    /// Filled with the same ToString that KeyName uses, so a new KeyCode member needs no edit here.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> KeysByName = MakeKeys();

    // Shortest text that reads back as the same float.
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The minus sign can vary with the culture, hence the invariant one.
    /// </summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string YesNo(bool value) => value ? Yes : No;

    public static string KeyName(KeyCode key) => key.ToString();

    /// <summary>
    /// Matching is case-sensitive; an unknown name gives false, and so does "None", which KeyName
    /// would still write.
    /// </summary>
    public static bool TryKey(string name, out KeyCode key) => KeysByName.TryGetValue(name, out key);

    public static string KnownKeys() => string.Join(", ", KeysByName.Keys);

    private static Dictionary<string, KeyCode> MakeKeys()
    {
        var keys = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            // Assigning by index, where Add would throw, tolerates enum members that share a value
            // and so yield the same name twice.
            if (key != KeyCode.None)
                keys[key.ToString()] = key;
        }
        return keys;
    }
}
