using System.Globalization;
using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// Typed reads of the fields of one interface file. Every problem is reported with the file, the
/// line and the field ("content/ui/pause.json line 12, field "panels[0].widgets[2].size": ...")
/// and says what the game does instead; the reads then give their fallback or nothing.
/// </summary>
internal sealed class InterfaceFieldReader(string file, List<string> problems)
{
    public string file { get; } = file;

    public void Report(int line, string field, string message)
    {
        string text = field.Length == 0 ? $"{file} line {line}: {message}." : $"{file} line {line}, field \"{field}\": {message}.";
        problems.Add(text);
        Log.Warning(text);
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Origin(string file, int line, string field) => $"{file} line {line}, field \"{field}\"";

    /// <summary>Reports fields the format does not have (usually a misspelling) and fields given
    /// twice (the first one counts); false when <paramref name="node"/> is not an object.</summary>
    public bool CheckObject(Node node, string path, string what, IReadOnlyList<string> known)
    {
        if (node.kind != Kind.Object)
        {
            Report(node.line, path, $"must be an object ({what}), not {node.kindName}");
            return false;
        }
        for (int i = 0; i < node.members.Count; i++)
        {
            Member m = node.members[i];
            if (!Contains(known, m.name))
                Report(m.line, Join(path, m.name), $"is not a field of {what} (known: {string.Join(", ", known)}); it is ignored");
            for (int j = 0; j < i; j++)
            {
                if (string.Equals(node.members[j].name, m.name, StringComparison.Ordinal))
                {
                    Report(m.line, Join(path, m.name), $"is given twice (first at line {node.members[j].line}); the first one counts");
                    break;
                }
            }
        }
        return true;
    }

    private static bool Contains(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>A text field: null when absent; when present but not a (non-empty) text, reported and null.</summary>
    public string? Text(Node obj, string path, string name, bool allowEmpty = false)
    {
        if (obj.Find(name) is not { } m)
            return null;
        if (m.value.kind == Kind.String && (allowEmpty || m.value.text.Trim().Length > 0))
            return m.value.text;
        Report(m.value.line, Join(path, name), allowEmpty ? $"must be a text, not {m.value.kindName}; it is ignored" : "must be a name (a text that is not empty); it is ignored");
        return null;
    }

    /// <summary>A required text field: reported and null when missing or not a name.</summary>
    public string? RequiredName(Node obj, string path, string name, string whatIsLeftOut)
    {
        if (obj.Find(name) is null)
        {
            Report(obj.line, Join(path, name), $"is missing; {whatIsLeftOut} is left out");
            return null;
        }
        string? value = Text(obj, path, name);
        if (value is null)
            Report(obj.line, Join(path, name), $"has no usable value; {whatIsLeftOut} is left out");
        return value;
    }

    public float Number(Node obj, string path, string name, float fallback, float min, float max)
        => OptionalNumber(obj, path, name, min, max, "using " + Show(fallback)) ?? fallback;

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, or null when absent
    /// or broken; a broken one is reported as <paramref name="instead"/> says.</summary>
    public float? OptionalNumber(Node obj, string path, string name, float min, float max, string instead)
    {
        if (obj.Find(name) is not { } m)
            return null;
        if (m.value.kind != Kind.Number || !double.IsFinite(m.value.number))
        {
            Report(m.value.line, Join(path, name), $"must be a number, not {m.value.kindName}; {instead}");
            return null;
        }
        float value = (float)m.value.number;
        if (value < min || value > max)
        {
            Report(m.value.line, Join(path, name), $"is {Show(value)}, outside {Show(min)} to {Show(max)}; {instead}");
            return null;
        }
        return value;
    }

    public int Integer(Node obj, string path, string name, int fallback, int min, int max)
    {
        if (obj.Find(name) is not { } m)
            return fallback;
        double n = m.value.number;
        if (m.value.kind != Kind.Number || n != Math.Floor(n) || n < min || n > max)
        {
            Report(m.value.line, Join(path, name), $"must be a whole number from {min} to {max}; using {fallback}");
            return fallback;
        }
        return (int)n;
    }

    public bool Flag(Node obj, string path, string name, bool fallback)
    {
        if (obj.Find(name) is not { } m)
            return fallback;
        if (m.value.kind is Kind.True or Kind.False)
            return m.value.kind == Kind.True;
        Report(m.value.line, Join(path, name), $"must be true or false, not {m.value.kindName}; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>Two numbers, [x, y].</summary>
    public Vector2 Pair(Node obj, string path, string name, Vector2 fallback, float min = -100000f, float max = 100000f)
    {
        if (obj.Find(name) is not { } m)
            return fallback;
        Node v = m.value;
        if (v.kind == Kind.Array && v.items.Count == 2 && IsNumberIn(v.items[0], min, max) && IsNumberIn(v.items[1], min, max))
            return new Vector2((float)v.items[0].number, (float)v.items[1].number);
        Report(v.line, Join(path, name), $"must be two numbers [x, y] from {Show(min)} to {Show(max)}; using [{Show(fallback.X)}, {Show(fallback.Y)}]");
        return fallback;
    }

    /// <summary>Two numbers, [x, y], or null when absent; when broken, reported and null, so
    /// that the caller's default (which may depend on other fields) applies.</summary>
    public Vector2? OptionalPair(Node obj, string path, string name, float min = -100000f, float max = 100000f)
    {
        if (obj.Find(name) is not { } m)
            return null;
        Node v = m.value;
        if (v.kind == Kind.Array && v.items.Count == 2 && IsNumberIn(v.items[0], min, max) && IsNumberIn(v.items[1], min, max))
            return new Vector2((float)v.items[0].number, (float)v.items[1].number);
        Report(v.line, Join(path, name), $"must be two numbers [x, y] from {Show(min)} to {Show(max)}; the default is used");
        return null;
    }

    private static bool IsNumberIn(Node n, float min, float max) => n.kind == Kind.Number && n.number >= min && n.number <= max;

    /// <summary>A colour: "#RRGGBB", "#RRGGBBAA", or [r, g, b, a] with parts from 0 to 1.</summary>
    public Color Colour(Node obj, string path, string name, Color fallback)
    {
        if (obj.Find(name) is not { } m)
            return fallback;
        if (TryColour(m.value, out Color color))
            return color;
        Report(m.value.line, Join(path, name), "must be a colour, \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] with parts from 0 to 1; using the default colour");
        return fallback;
    }

    private static bool TryColour(Node v, out Color color)
    {
        color = default;
        if (v.kind == Kind.String)
        {
            string s = v.text;
            if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex))
                return false;
            if (s.Length == 7)
                hex = (hex << 8) | 0xFF;
            color = Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }
        if (v.kind != Kind.Array || v.items.Count != 4)
            return false;
        Span<float> parts = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!IsNumberIn(v.items[i], 0f, 1f))
                return false;
            parts[i] = (float)v.items[i].number;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>A list field: null when absent; reported and null when not a list.</summary>
    public Node? List(Node obj, string path, string name)
    {
        if (obj.Find(name) is not { } m)
            return null;
        if (m.value.kind == Kind.Array)
            return m.value;
        Report(m.value.line, Join(path, name), $"must be a list, not {m.value.kindName}; it is ignored");
        return null;
    }

    /// <summary>An object field: null when absent; reported and null when not an object.</summary>
    public Node? Object(Node obj, string path, string name)
    {
        if (obj.Find(name) is not { } m)
            return null;
        if (m.value.kind == Kind.Object)
            return m.value;
        Report(m.value.line, Join(path, name), $"must be an object, not {m.value.kindName}; it is ignored");
        return null;
    }

    /// <summary>One of a set of names, case-insensitively; reported and the fallback otherwise.</summary>
    public T Choice<T>(Node obj, string path, string name, IReadOnlyList<(string name, T value)> choices, T fallback, string fallbackName) where T : struct
        => OptionalChoice(obj, path, name, choices, "using " + fallbackName) ?? fallback;

    /// <summary>One of a set of names, case-insensitively, or null when absent or not one of them;
    /// the second is reported as <paramref name="instead"/> says.</summary>
    public T? OptionalChoice<T>(Node obj, string path, string name, IReadOnlyList<(string name, T value)> choices, string instead) where T : struct
    {
        string? text = Text(obj, path, name);
        if (text is null)
            return null;
        foreach ((string n, T value) in choices)
        {
            if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        var names = new string[choices.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = choices[i].name;
        Report(obj.Find(name)!.Value.value.line, Join(path, name), $"\"{text}\" is not one of {string.Join(", ", names)}; {instead}");
        return null;
    }

    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
