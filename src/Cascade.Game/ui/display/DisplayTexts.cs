using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The values a text of an interface file can follow, by the name written in its "live" field,
/// and the display each one puts on the text. The text's "text" is the format, with {0} where the
/// value goes; without one a display shows its value alone (the level counter: "Level 7").
/// </summary>
internal static class DisplayTexts
{
    public readonly record struct Entry(string name, string defaultFormat, Action<GameObject, Text, string> attach);

    public static readonly Entry[] all =
    [
        new("level", LevelCounter.LevelFormat, Add<LevelCounter>),
        new("score", LiveText.DefaultFormat, Add<ScoreCounter>),
        new("moves", LiveText.DefaultFormat, Add<MoveCounter>),
        new("time", LiveText.DefaultFormat, AddTimer),
        new("targetScore", LiveText.DefaultFormat, Add<TargetScoreCounter>),
        new("jelly", LiveText.DefaultFormat, Add<JellyCounter>),
        new("budget", LiveText.DefaultFormat, (obj, text, format) => AddReadout(obj, text, SessionValue.Budget, format)),
        new("budgetName", "MOVES|TIME", (obj, text, format) => AddReadout(obj, text, SessionValue.BudgetName, format)),
    ];

    private static void Add<T>(GameObject obj, Text text, string format) where T : LiveText, new()
    {
        T display = obj.AddComponent<T>();
        display.label = text;
        display.format = format;
    }

    // The timer pulses with its warning when the clips hold one of the sound's name.
    private static void AddTimer(GameObject obj, Text text, string format)
    {
        Add<Timer>(obj, text, format);
        if (ClipLibrary.Current is { } library && library.TryGet(Sounds.TimeWarrning, out AnimationClip? clip))
        {
            Animation player = obj.AddComponent<Animation>();
            player.playAutomatically = false;
            player.AddClip(clip);
        }
    }

    private static void AddReadout(GameObject obj, Text text, SessionValue value, string format)
    {
        SessionReadout readout = obj.AddComponent<SessionReadout>();
        readout.value = value;
        readout.format = format;
        readout.label = text;
    }

    /// <summary>Gives the text built from <paramref name="node"/> the display its "live" field
    /// names; an unknown name or a broken format is reported and the text stays as written.</summary>
    public static void Attach(InterfaceBuild build, Node node, string path, GameObject obj, Text text)
    {
        InterfaceFieldReader reader = build.reader;
        string? live = reader.Text(node, path, "live");
        if (live is null)
            return;
        Entry? entry = null;
        foreach (Entry e in all)
        {
            if (string.Equals(e.name, live, StringComparison.Ordinal))
                entry = e;
        }
        if (entry is not { } found)
        {
            var known = new string[all.Length];
            for (int i = 0; i < known.Length; i++)
                known[i] = all[i].name;
            reader.Report(node.Find("live")!.Value.value.line, InterfaceFieldReader.Join(path, "live"),
                $"\"{live}\" is not a live value (known: {string.Join(", ", known)}); the text stays as written");
            return;
        }
        string format = text.text.Length == 0 ? found.defaultFormat : text.text;
        if (!FormatHolds(found.name, format))
        {
            reader.Report(node.Find("text")?.value.line ?? node.line, InterfaceFieldReader.Join(path, "text"),
                $"\"{format}\" is not a format for a live value (write {{0}} where the value goes, and {{{{ }}}} for braces); using \"{found.defaultFormat}\"");
            format = found.defaultFormat;
        }
        found.attach(obj, text, format);
    }

    private static bool FormatHolds(string name, string format)
    {
        if (name == "budgetName")
            return true;
        try
        {
            LiveText.Compose(format, "0");
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
