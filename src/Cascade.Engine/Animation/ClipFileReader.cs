/*
 * Turns the JSON text of a clip file into AnimationClip objects in one pass. Read parses the text
 * and settles whether it holds one clip or a set, then ReadOne handles one clip at a time and
 * ReadClip builds it from its curves, keys and events. A helper that meets a bad field, at any
 * depth, throws ClipFormatException with the field's path; ReadOne catches it and turns it into a
 * problem line, so a clip is added whole or not at all. Unknown fields are reported through
 * Context without throwing. No state is kept between calls: results and problems are appended to
 * the caller's lists.
 */
using System.Text.Json;

namespace Cascade.Engine;

/// <summary>
/// Reads clip files (the format is described in content/clips/README.md). A file holds one clip,
/// or a set of clips under "clips". Every problem is reported with the file and the field; a clip
/// with a problem is left out, the other clips of the file still load.
/// </summary>
public static class ClipFileReader
{
    /// <summary>
    /// Without these options the parser throws on a comment or a trailing comma, and the whole file
    /// would be left out for it.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// These lists serve the unknown-field report alone. A field that the reader learns to read
    /// must be added here too, or it is read and still reported as ignored. Names are compared with
    /// exact case, so "Name" counts as unknown.
    /// </summary>
    private static readonly string[] ClipFields = ["name", "length", "wrap", "curves", "events"];
    private static readonly string[] CurveFields = ["path", "property", "interpolation", "relative", "keys"];
    private static readonly string[] EventFields = ["time", "function", "string", "float", "int"];

    /// <summary>Reads the clips of one file's text into <paramref name="clips"/>; the problems
    /// found, each naming <paramref name="fileName"/> and a field, go to <paramref name="problems"/>.</summary>
    public static void Read(string fileName, string json, List<AnimationClip> clips, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, hence the + 1 on both. The column is a
            // byte position, so it runs ahead of the visible column after non-ASCII characters.
            problems.Add($"Clip file '{fileName}': not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}; the file is left out.");
            return;
        }
        // The elements read below belong to the document and are unusable once it is disposed, so
        // clips must be built from copied strings and numbers inside this block.
        using (document)
        {
            JsonElement root = document.RootElement;
            // TryGetProperty throws on anything but an object, so the kind is tested first;
            // ReadClip and the methods below it do the same for their elements.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Clip file '{fileName}': the file must hold one clip object, or an object with a \"clips\" list; the file is left out.");
                return;
            }
            if (root.TryGetProperty("clips", out JsonElement set))
            {
                if (set.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"Clip file '{fileName}': field 'clips': must be a list of clips; the file is left out.");
                    return;
                }
                int index = 0;
                // The prefix makes field paths unique within a set: a bad length in the second
                // clip is reported as 'clips[1].length'. The index advances for a clip that fails
                // as well, so it matches the position in the file.
                foreach (JsonElement element in set.EnumerateArray())
                    ReadOne(fileName, $"clips[{index++}].", element, clips, problems);
            }
            else
            {
                ReadOne(fileName, string.Empty, root, clips, problems);
            }
        }
    }

    private static void ReadOne(string fileName, string prefix, JsonElement element, List<AnimationClip> clips, List<string> problems)
    {
        var context = new Context(fileName, prefix, problems);
        // Catching here, once per clip, is what lets the remaining clips of a set load. The clip
        // is added after ReadClip has returned, so a failure leaves nothing half-built in the
        // list.
        try
        {
            clips.Add(ReadClip(element, context));
        }
        catch (ClipFormatException e)
        {
            string clipName = context.clipName is null ? string.Empty : $" (clip \"{context.clipName}\")";
            problems.Add($"Clip file '{fileName}'{clipName}: field '{prefix}{e.field}': {e.Message}; the clip is left out.");
        }
    }

    private static AnimationClip ReadClip(JsonElement element, Context context)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ClipFormatException("", "a clip must be an object");
        // Runs before the required fields are checked, so a misspelt "name" yields two lines: the
        // unknown field and then the missing one.
        context.ReportUnknown(element, ClipFields, "");

        string name = RequiredString(element, "name");
        // Stored as soon as it is known, so that the catch in ReadOne can name the clip for every
        // later failure. A clip that fails earlier is identified by its field path alone.
        context.clipName = name;

        WrapMode wrap = WrapMode.Once;
        if (element.TryGetProperty("wrap", out JsonElement wrapElement))
            wrap = ParseWrap(wrapElement);

        var curves = new List<ClipCurve>();
        // Stays 0 for a clip without curves, so such a clip gets its length from the "length"
        // field or from its events.
        float lastKey = 0f;
        if (element.TryGetProperty("curves", out JsonElement curvesElement))
        {
            if (curvesElement.ValueKind != JsonValueKind.Array)
                throw new ClipFormatException("curves", "must be a list of curves");
            int index = 0;
            foreach (JsonElement curve in curvesElement.EnumerateArray())
            {
                // ReadCurves gets the whole list, not just its own entry, because it checks new
                // curves against those already read.
                ReadCurves(curve, $"curves[{index}]", curves, context);
                index++;
            }
            foreach (ClipCurve c in curves)
                lastKey = Math.Max(lastKey, c.curve.lastTime);
        }

        var events = new List<AnimationEvent>();
        if (element.TryGetProperty("events", out JsonElement eventsElement))
        {
            if (eventsElement.ValueKind != JsonValueKind.Array)
                throw new ClipFormatException("events", "must be a list of events");
            int index = 0;
            foreach (JsonElement e in eventsElement.EnumerateArray())
            {
                events.Add(ReadEvent(e, $"events[{index}]", context));
                index++;
            }
        }

        float length;
        if (element.TryGetProperty("length", out JsonElement lengthElement))
        {
            length = Number(lengthElement, "length");
            // An explicit length may exceed the last key, which leaves a tail after the motion,
            // but may not cut keys off: length 1 with a last key at 1.2 is refused, with a last
            // key at 0.5 it is accepted.
            if (length < 0f)
                throw new ClipFormatException("length", $"must be 0 or more, not {length}");
            if (lastKey > length)
                throw new ClipFormatException("length", $"{length} ends before the last key at {lastKey}");
        }
        else
        {
            // Without a "length" field the clip ends at its latest key or event: keys up to 0.5
            // and an event at 0.8 give 0.8. Events are therefore read before the length is
            // settled.
            length = lastKey;
            foreach (AnimationEvent e in events)
                length = Math.Max(length, e.time);
        }
        // A cycle of no length cannot be repeated. A clip whose single key lies at 0 is refused
        // with "loop" but loads with "once" or "clamp-forever".
        if (length == 0f && wrap is WrapMode.Loop or WrapMode.PingPong)
            throw new ClipFormatException("length", "a repeating clip needs a length above 0");
        // Can fail only when the file gives the length, since a derived length already covers the
        // events. An event exactly at the end is allowed.
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].time > length)
                throw new ClipFormatException($"events[{i}].time", $"{events[i].time} lies after the clip's end at {length}");
        }
        return new AnimationClip(name, length, wrap, curves, events);
    }

    // One curve entry can name several properties that share its keys (both scale axes, say).
    private static void ReadCurves(JsonElement element, string field, List<ClipCurve> curves, Context context)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ClipFormatException(field, "a curve must be an object");
        context.ReportUnknown(element, CurveFields, field + ".");

        string path = string.Empty;
        if (element.TryGetProperty("path", out JsonElement pathElement))
        {
            if (pathElement.ValueKind != JsonValueKind.String)
                throw new ClipFormatException(field + ".path", "must be a text (\"\" for the object itself)");
            // ClipCurve splits the path at each slash, so an outer slash would produce an empty
            // child name. "/body/eye/" becomes "body/eye", which also lets the duplicate check
            // below see both spellings as one path.
            path = pathElement.GetString()!.Trim('/');
        }

        var properties = new List<AnimatedProperty>();
        if (!element.TryGetProperty("property", out JsonElement propertyElement))
            throw new ClipFormatException(field + ".property", "is missing");
        if (propertyElement.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement p in propertyElement.EnumerateArray())
                properties.Add(ParseProperty(p, $"{field}.property[{i++}]"));
            // An empty list would otherwise add no curve and silently drop the entry's keys.
            if (properties.Count == 0)
                throw new ClipFormatException(field + ".property", "names no property");
        }
        else
        {
            properties.Add(ParseProperty(propertyElement, field + ".property"));
        }

        KeyInterpolation interpolation = KeyInterpolation.Linear;
        if (element.TryGetProperty("interpolation", out JsonElement interpolationElement))
            interpolation = ParseInterpolation(interpolationElement, field + ".interpolation");

        bool relative = false;
        if (element.TryGetProperty("relative", out JsonElement relativeElement))
        {
            if (relativeElement.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new ClipFormatException(field + ".relative", "must be true or false");
            relative = relativeElement.GetBoolean();
        }

        // Read once and shared: the ClipCurve objects made from this entry all hold the same
        // AnimationCurve instance.
        AnimationCurve curve = ReadKeys(element, field, interpolation);
        foreach (AnimatedProperty property in properties)
        {
            // Two curves on one property of one object would overwrite each other. Since curves
            // are added as the loop goes, this also catches a property listed twice within a
            // single entry. Paths are compared with exact case.
            foreach (ClipCurve existing in curves)
            {
                if (existing.property == property && existing.path == path)
                    throw new ClipFormatException(field + ".property", $"{property.FileName()} of path \"{path}\" is already driven by another curve");
            }
            curves.Add(new ClipCurve(path, property, curve, relative));
        }
    }

    private static AnimationCurve ReadKeys(JsonElement element, string field, KeyInterpolation interpolation)
    {
        if (!element.TryGetProperty("keys", out JsonElement keysElement))
            throw new ClipFormatException(field + ".keys", "is missing");
        if (keysElement.ValueKind != JsonValueKind.Array || keysElement.GetArrayLength() == 0)
            throw new ClipFormatException(field + ".keys", "must be a list of at least one key [time, value]");
        var keys = new List<Keyframe>();
        int index = 0;
        foreach (JsonElement key in keysElement.EnumerateArray())
        {
            string keyField = $"{field}.keys[{index}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() is < 2 or > 3)
                throw new ClipFormatException(keyField, "a key is [time, value] or [time, value, \"linear\" | \"smooth\" | \"step\"]");
            float time = Number(key[0], keyField + "[0]");
            float value = Number(key[1], keyField + "[1]");
            // A third element overrides the entry's interpolation for this key alone: with
            // "smooth" on the curve, [0.2, 1, "step"] is a step key and its neighbours stay
            // smooth.
            KeyInterpolation keyInterpolation = key.GetArrayLength() == 3 ? ParseInterpolation(key[2], keyField + "[2]") : interpolation;
            if (time < 0f)
                throw new ClipFormatException(keyField + "[0]", $"a key time is 0 or more, not {time}");
            // Times must strictly increase, so two keys at the same time are refused as well; a
            // sudden jump needs "step" interpolation or two keys slightly apart. Keys are not
            // sorted here, the file's order has to be right.
            if (keys.Count > 0 && time <= keys[^1].time)
                throw new ClipFormatException(keyField + "[0]", $"key times must increase ({time} after {keys[^1].time})");
            keys.Add(new Keyframe(time, value, keyInterpolation));
            index++;
        }
        return new AnimationCurve(keys);
    }

    private static AnimationEvent ReadEvent(JsonElement element, string field, Context context)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ClipFormatException(field, "an event must be an object");
        context.ReportUnknown(element, EventFields, field + ".");
        if (!element.TryGetProperty("time", out JsonElement timeElement))
            throw new ClipFormatException(field + ".time", "is missing");
        float time = Number(timeElement, field + ".time");
        if (time < 0f)
            throw new ClipFormatException(field + ".time", $"must be 0 or more, not {time}");
        string function = RequiredString(element, "function", field + ".function");

        int arguments = 0;
        // Starts as an event without an argument and is replaced when an argument field is found.
        // With two such fields the later one would win, so they are counted and the event is
        // refused at the end.
        AnimationEvent result = new(time, function);
        if (element.TryGetProperty("string", out JsonElement s))
        {
            if (s.ValueKind != JsonValueKind.String)
                throw new ClipFormatException(field + ".string", "must be a text");
            result = AnimationEvent.WithString(time, function, s.GetString()!);
            arguments++;
        }
        if (element.TryGetProperty("float", out JsonElement f))
        {
            result = AnimationEvent.WithFloat(time, function, Number(f, field + ".float"));
            arguments++;
        }
        if (element.TryGetProperty("int", out JsonElement i))
        {
            // TryGetInt32 is false for a fraction such as 2.5 and for a number beyond the int
            // range such as 3000000000, so neither is rounded or wrapped.
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int value))
                throw new ClipFormatException(field + ".int", "must be a whole number");
            result = AnimationEvent.WithInt(time, function, value);
            arguments++;
        }
        if (arguments > 1)
            throw new ClipFormatException(field, "an event takes at most one of \"string\", \"float\" and \"int\"");
        return result;
    }

    private static string RequiredString(JsonElement element, string name, string? field = null)
    {
        // Within a clip the name is already the full path; an event passes its own, such as
        // "events[2].function". The text is returned untrimmed, though one of nothing but blanks
        // is refused.
        field ??= name;
        if (!element.TryGetProperty(name, out JsonElement value))
            throw new ClipFormatException(field, "is missing");
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw new ClipFormatException(field, "must be a text that is not empty");
        return value.GetString()!;
    }

    private static float Number(JsonElement element, string field)
    {
        // The kind comes first because TryGetDouble throws on an element that is not a number. A
        // number in quotes is therefore refused, not converted.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value))
            throw new ClipFormatException(field, $"must be a number, not {Describe(element)}");
        // A value such as 1e39 fits a double but would become infinity in the cast to float, and
        // infinity would then spread through key times and lengths.
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue)
            throw new ClipFormatException(field, "is out of range");
        return (float)value;
    }

    private static WrapMode ParseWrap(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            // Text that matches no case leaves the switch and reaches the same throw as an element
            // that is not text.
            switch (Normalize(element.GetString()!))
            {
                case "once": return WrapMode.Once;
                case "loop": return WrapMode.Loop;
                case "pingpong": return WrapMode.PingPong;
                case "clampforever": return WrapMode.ClampForever;
            }
        }
        throw new ClipFormatException("wrap", $"must be \"once\", \"loop\", \"ping-pong\" or \"clamp-forever\", not {Describe(element)}");
    }

    private static KeyInterpolation ParseInterpolation(JsonElement element, string field)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            switch (Normalize(element.GetString()!))
            {
                case "linear": return KeyInterpolation.Linear;
                case "smooth": return KeyInterpolation.Smooth;
                case "step": return KeyInterpolation.Step;
            }
        }
        throw new ClipFormatException(field, $"must be \"linear\", \"smooth\" or \"step\", not {Describe(element)}");
    }

    private static AnimatedProperty ParseProperty(JsonElement element, string field)
    {
        if (element.ValueKind == JsonValueKind.String && AnimatedProperties.TryParse(element.GetString()!, out AnimatedProperty property))
            return property;
        throw new ClipFormatException(field, $"{Describe(element)} is not a property a clip can drive (one of {string.Join(", ", AnimatedProperties.FileNames)})");
    }

    /// <summary>
    /// Drops hyphens, underscores and case, so "ping-pong", "Ping_Pong" and "PINGPONG" all become
    /// "pingpong". The case labels above must be written in that reduced form or they never match.
    /// Spaces are kept.
    /// </summary>
    private static string Normalize(string text) => text.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>
    /// Shows scalars as they stand in the file but lists and objects by kind alone, which keeps a
    /// problem line short however large the element is.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string FirstSentence(string message)
    {
        // The parser's message goes on after its first sentence with its own zero-based position,
        // which would contradict the line and column already given. The cut drops the full stop
        // too, because the caller continues the sentence.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    private sealed class Context(string fileName, string prefix, List<string> problems)
    {
        /// <summary>
        /// Outlives the exception that ends ReadClip, which is how the name reaches the problem
        /// line.
        /// </summary>
        public string? clipName;

        // An unknown field is most likely a misspelt one: say so, but load the clip.
        public void ReportUnknown(JsonElement element, string[] known, string field)
        {
            // The reported path joins three parts: prefix "clips[1].", field "curves[0]." and name
            // "kyes" give 'clips[1].curves[0].kyes'. The line is added at once and stays even if
            // the clip is refused later.
            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (Array.IndexOf(known, property.Name) < 0 && !(field.Length == 0 && prefix.Length == 0 && property.Name == "clips"))
                    problems.Add($"Clip file '{fileName}': field '{prefix}{field}{property.Name}' is not part of the clip format and is ignored.");
            }
        }
    }
}

/// <summary>A problem with one field of a clip file.</summary>
public sealed class ClipFormatException(string field, string message) : Exception(message)
{
    /// <summary>
    /// Path within the clip, such as "curves[0].keys[2][0]"; ReadOne puts the clip's own prefix
    /// before it.
    /// </summary>
    public string field { get; } = field;
}
