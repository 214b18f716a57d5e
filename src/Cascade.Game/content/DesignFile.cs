/*
 * Turns a JSON text into typed settings by way of a callback. Read loads the file and passes its
 * text to Parse, which parses it, requires an object at the top and calls fill with a DesignReader
 * over that object. Inside fill the caller asks for fields by dotted name and passes the value to
 * fall back on; the reader looks the field up with Find, checks its kind (and the range of
 * numbers) and warns when it has to fall back. When loading or parsing fails, fill is not called,
 * so what the caller had set beforehand stands.
 */
using System.Globalization;
using System.Text.Json;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Reads a designer-values file (JSON with comments) under content/design. A missing field keeps
/// the game's default; a malformed one keeps it too, with a warning naming the file and the
/// field; a missing, unreadable or malformed file leaves every default in place, with a warning.
/// </summary>
internal static class DesignFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads <paramref name="path"/>; warnings call it <paramref name="file"/> and say
    /// that <paramref name="what"/> keeps its built-in values.</summary>
    public static void Read(string path, string file, string what, Action<DesignReader> fill)
    {
        string text;
        // A missing file or folder ends up here too, since both exceptions derive from
        // IOException. Exception types outside the filter go on to the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{file}: cannot be read ({e.Message}); {what} keeps its built-in values.");
            return;
        }
        Parse(text, file, what, fill);
    }

    public static void Parse(string json, string file, string what, Action<DesignReader> fill)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{file}: is not valid JSON ({e.Message}); {what} keeps its built-in values.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{file}: the top level must be an object; {what} keeps its built-in values.");
                return;
            }
            // The reader's elements live in the document's memory, which is released when this
            // block ends, so fill must copy its values out and not keep the reader. The call
            // stands outside the try above: an exception thrown by fill reaches the caller instead
            // of being reported as bad JSON.
            fill(new DesignReader(file, document.RootElement));
        }
    }
}

/// <summary>Typed reads of dotted field names ("lightning.width") with range checks and fallbacks.</summary>
internal readonly struct DesignReader(string file, JsonElement root)
{
    /// <summary>
    /// Walks one object level per dotted part, matching names case-sensitively. On false, value may
    /// hold an intermediate element or nothing, so use it only on true. A field written as null
    /// counts as found, and the typed reads then warn about its kind.
    /// </summary>
    public bool Find(string field, out JsonElement value)
    {
        value = root;
        foreach (string part in field.Split('.'))
        {
            // TryGetProperty throws on anything but an object, so the kind is tested first. With
            // {"lightning": 3}, the name "lightning.width" reaches 3, stops there and counts as
            // missing, without a warning.
            if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(part, out value))
                return false;
        }
        return true;
    }

    public void Warn(string field, string problem, string fallback)
        => Log.Warning($"{file}: field \"{field}\" {problem}; using {fallback}.");

    /// <summary>
    /// Both bounds are allowed, and a value outside them is dropped rather than clamped: 1.5 for a
    /// range of 0 to 1 gives the fallback, not 1.
    /// </summary>
    public float Number(string field, float fallback, float min, float max)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        string shown = fallback.ToString(CultureInfo.InvariantCulture);
        // A number too large for a float, such as 1e50, can come back as infinity with
        // TryGetSingle still true; the finite check turns it away.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            Warn(field, "must be a number", shown);
            return fallback;
        }
        if (number < min || number > max)
        {
            Warn(field, $"is {number.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", shown);
            return fallback;
        }
        return number;
    }

    public int Integer(string field, int fallback, int min, int max)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        string shown = fallback.ToString(CultureInfo.InvariantCulture);
        // TryGetInt32 fails on a fraction such as 2.5 and on values beyond the int range, so both
        // get the whole-number warning.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            Warn(field, "must be a whole number", shown);
            return fallback;
        }
        if (number < min || number > max)
        {
            Warn(field, $"is {number}, outside {min} to {max}", shown);
            return fallback;
        }
        return number;
    }

    public int SortingOrder(string field, int fallback) => Integer(field, fallback, Renderer.MinSortingOrder, Renderer.MaxSortingOrder);

    public bool Flag(string field, bool fallback)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Warn(field, "must be true or false", fallback ? "true" : "false");
        return fallback;
    }

    /// <summary>
    /// With allowEmpty, an empty or blank text is accepted as it stands; otherwise it falls back
    /// with a warning.
    /// </summary>
    public string Name(string field, string fallback, bool allowEmpty = false)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        if (value.ValueKind == JsonValueKind.String && (allowEmpty || !string.IsNullOrWhiteSpace(value.GetString())))
            return value.GetString()!;
        Warn(field, allowEmpty ? "must be a text" : "must be a name", "\"" + fallback + "\"");
        return fallback;
    }

    /// <summary>
    /// All or nothing: one bad entry rejects the whole list. An empty list is refused as well, so
    /// the result has at least one name if the fallback has; callers that take element 0 rely on
    /// this. The fallback is returned as the same array, not a copy.
    /// </summary>
    public string[] Names(string field, string[] fallback)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        string shown = "[" + string.Join(", ", fallback) + "]";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            Warn(field, "must be a list of names", shown);
            return fallback;
        }
        var names = new string[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.GetString()))
            {
                // The index counts from 0 and has not moved on yet, so ["A", "", "B"] reports
                // entry 1.
                Warn(field, $"entry {i} must be a name", shown);
                return fallback;
            }
            names[i++] = entry.GetString()!;
        }
        return names;
    }

    public Color Tint(string field, Color fallback)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        if (TryColor(value, out Color color))
            return color;
        Warn(field, "must be [r, g, b, a] with each part from 0 to 1", "the built-in colour");
        return fallback;
    }

    /// <summary>
    /// The fallback also sets the required length: with six built-in colours, a list of five is
    /// refused whole. One bad entry likewise discards the colours already read.
    /// </summary>
    public Color[] Colors(string field, Color[] fallback)
    {
        if (!Find(field, out JsonElement value))
            return fallback;
        const string shown = "the built-in colours";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != fallback.Length)
        {
            Warn(field, $"must be a list of {fallback.Length} colours", shown);
            return fallback;
        }
        var colors = new Color[fallback.Length];
        int i = 0;
        foreach (JsonElement entry in value.EnumerateArray())
        {
            if (!TryColor(entry, out colors[i]))
            {
                Warn(field, $"entry {i} must be [r, g, b, a] with each part from 0 to 1", shown);
                return fallback;
            }
            i++;
        }
        return colors;
    }

    private static bool TryColor(JsonElement entry, out Color color)
    {
        color = default;
        if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 4)
            return false;
        Span<float> parts = stackalloc float[4];
        int i = 0;
        foreach (JsonElement part in entry.EnumerateArray())
        {
            // The length check above keeps i within the four parts. A part outside 0 to 1 fails
            // the whole colour, so 255-style values are refused, not scaled.
            if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !(parts[i] >= 0f && parts[i] <= 1f))
                return false;
            i++;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }
}
