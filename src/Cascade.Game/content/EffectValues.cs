/*
 * Turns the effects' JSON text into an EffectDesign that starts out filled with the built-in
 * values and is overwritten field by field. Load feeds Read, which fetches the text, and Parse,
 * which checks the document's outer shape and then asks a Reader for each field by its dotted
 * path, passing the present value as the fallback. ReadBurst does the same for the two crush
 * bursts and adds checks between fields. Only Load replaces the shared current; Read and Parse
 * hand back a separate object and leave it alone.
 */
using System.Globalization;
using System.Text.Json;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Reads the effects' designer values from content/design/effects.json. A missing field keeps
/// the game's default; a malformed one keeps it too, with a warning naming the file and the
/// field; a missing or unreadable file leaves every default in place, with a warning.
/// </summary>
public static class EffectValues
{
    /// <summary>The effects' file, relative to the content folder.</summary>
    public const string EffectsFile = "design/effects.json";

    /// <summary>The values the effect templates are built with; the game's defaults until
    /// <see cref="Load"/> reads the file.</summary>
    public static EffectDesign current = new();

    /// <summary>
    /// Lets the hand-edited file hold comments and a comma after the last entry, both of which
    /// strict JSON parsing would reject, costing the designer every value in the file.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    [StaticReset]
    internal static void ResetStatics() => current = new EffectDesign();

    /// <summary>Reads content/design/effects.json of <paramref name="contentFolder"/> and makes it
    /// <see cref="current"/>.</summary>
    public static EffectDesign Load(string contentFolder)
    {
        // The whole object is swapped for a new one, so code that kept a reference to the earlier
        // design goes on seeing the old values. A failed read also replaces it, with defaults, so
        // values from a previous Load do not survive.
        current = Read(Path.Combine(contentFolder, EffectsFile), "content/" + EffectsFile);
        return current;
    }

    /// <summary>Reads the values at <paramref name="path"/>; warnings call the file <paramref name="shownName"/>.</summary>
    public static EffectDesign Read(string path, string? shownName = null)
    {
        string file = shownName ?? path;
        string text;
        try
        {
            // A missing file or folder arrives as an IOException, so it takes the same path as a
            // locked one. Exceptions outside the four listed kinds pass on to the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{file}: cannot be read ({e.Message}); the effects keep their built-in values.");
            return new EffectDesign();
        }
        return Parse(text, file);
    }

    /// <summary>
    /// Builds a design from JSON text already in memory; the file argument serves only to name the
    /// source in warnings. Text that does not parse, an empty one included, gives an untouched
    /// default design, never null.
    /// </summary>
    public static EffectDesign Parse(string json, string file)
    {
        var design = new EffectDesign();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{file}: is not valid JSON ({e.Message}); the effects keep their built-in values.");
            return design;
        }
        // The elements the Reader walks are views into the document, so all reading must finish
        // before it is disposed. The design keeps only numbers, colours and strings of its own, so
        // it can outlive the document.
        using (document)
        {
            // Valid JSON can still be a list or a bare number, in which no field could be found;
            // without this check every value would stay at its default with no warning.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{file}: the top level must be an object; the effects keep their built-in values.");
                return design;
            }
            var r = new Reader(file, document.RootElement);
            design.bubbleColors = r.Colors("scoreBubble.colors", design.bubbleColors);
            design.bubbleFontSize = r.Number("scoreBubble.fontSize", design.bubbleFontSize, 0.01f, 10f);
            design.bubbleOutline = r.Tint("scoreBubble.outline", design.bubbleOutline);
            design.bubbleSortingLayer = r.Name("scoreBubble.sortingLayer", design.bubbleSortingLayer);
            design.bubbleSortingOrder = r.Integer("scoreBubble.sortingOrder", design.bubbleSortingOrder);

            design.lightningWidth = r.Number("lightning.width", design.lightningWidth, 0.001f, 10f);
            design.lightningCoreWidth = r.Number("lightning.coreWidth", design.lightningCoreWidth, 0f, 10f);
            design.lightningCoreWhiteness = r.Number("lightning.coreWhiteness", design.lightningCoreWhiteness, 0f, 1f);
            design.lightningFrequency = r.Number("lightning.frequency", design.lightningFrequency, 0.01f, 1000f);
            design.lightningSprite = r.Name("lightning.sprite", design.lightningSprite, allowEmpty: true);
            design.lightningSortingLayer = r.Name("lightning.sortingLayer", design.lightningSortingLayer);
            design.lightningSortingOrder = r.Integer("lightning.sortingOrder", design.lightningSortingOrder);

            ReadBurst(r, "blockCrush", design.blockCrush);
            ReadBurst(r, "jellyCrush", design.jellyCrush);
        }
        return design;
    }

    /// <summary>
    /// Fills the given burst in place. Order matters in two spots: speedMin must be read before
    /// speedMax is compared with it, and lifetime before flashLifetime.
    /// </summary>
    private static void ReadBurst(Reader r, string name, BurstDesign burst)
    {
        burst.sprite = r.Name(name + ".sprite", burst.sprite, allowEmpty: true);
        burst.count = r.Integer(name + ".count", burst.count, 0, 1000);
        burst.lifetime = r.Number(name + ".lifetime", burst.lifetime, 0.01f, 60f);
        burst.speedMin = r.Number(name + ".speedMin", burst.speedMin, 0f, 1000f);
        burst.speedMax = r.Number(name + ".speedMax", burst.speedMax, 0f, 1000f);
        // Compares the final values, whether they came from the file or the defaults, so setting
        // speedMin alone can trigger it. With speedMin 5 and speedMax 3, the maximum is raised to
        // 5 and both speeds are equal.
        if (burst.speedMax < burst.speedMin)
        {
            r.Warn(name + ".speedMax", $"is below speedMin ({burst.speedMin.ToString(CultureInfo.InvariantCulture)})", "speedMin");
            burst.speedMax = burst.speedMin;
        }
        burst.gravity = r.Number(name + ".gravity", burst.gravity, -1000f, 1000f);
        burst.startSize = r.Number(name + ".startSize", burst.startSize, 0f, 100f);
        burst.endSize = r.Number(name + ".endSize", burst.endSize, 0f, 100f);
        burst.startColor = r.Tint(name + ".startColor", burst.startColor);
        burst.endColor = r.Tint(name + ".endColor", burst.endColor);
        burst.spin = r.Number(name + ".spin", burst.spin, 0f, 100000f);
        burst.sortingLayer = r.Name(name + ".sortingLayer", burst.sortingLayer);
        burst.sortingOrder = r.Integer(name + ".sortingOrder", burst.sortingOrder);
        burst.flashSprite = r.Name(name + ".flashSprite", burst.flashSprite, allowEmpty: true);
        burst.flashCount = r.Integer(name + ".flashCount", burst.flashCount, 0, 100);
        burst.flashLifetime = r.Number(name + ".flashLifetime", burst.flashLifetime, 0.01f, 60f);
        // Keeps the flash from outlasting its burst: with lifetime 0.3 and flashLifetime 0.5, the
        // flash is cut to 0.3.
        if (burst.flashLifetime > burst.lifetime)
        {
            r.Warn(name + ".flashLifetime", $"is longer than the burst's lifetime ({burst.lifetime.ToString(CultureInfo.InvariantCulture)})", "the lifetime");
            burst.flashLifetime = burst.lifetime;
        }
        burst.flashSize = r.Number(name + ".flashSize", burst.flashSize, 0f, 100f);
        burst.flashColor = r.Tint(name + ".flashColor", burst.flashColor);
    }

    /// <summary>
    /// Typed access to the fields under one root element. Each reading method returns the fallback
    /// silently when the field is absent, and with a warning when it is present but unusable.
    /// </summary>
    private readonly struct Reader(string file, JsonElement root)
    {
        /// <summary>
        /// Walks the path one object at a time: "blockCrush.count" steps from the root into
        /// blockCrush, then to count. Names are matched case-sensitively.
        /// </summary>
        private bool Find(string field, out JsonElement value)
        {
            value = root;
            foreach (string part in field.Split('.'))
            {
                // The kind is tested first because TryGetProperty throws on anything but an
                // object. A parent of the wrong kind, such as "lightning": 5, therefore counts as
                // absent, and its fields keep their values without a warning. A field set to null
                // is still found, and is refused later by its kind.
                if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(part, out value))
                    return false;
            }
            return true;
        }

        public void Warn(string field, string problem, string fallback)
            => Log.Warning($"{file}: field \"{field}\" {problem}; using {fallback}.");

        /// <summary>
        /// Both bounds are allowed values. A number outside them is dropped, not clamped: a
        /// scoreBubble.fontSize of 12 against the limit of 10 keeps the fallback.
        /// </summary>
        public float Number(string field, float fallback, float min, float max)
        {
            if (!Find(field, out JsonElement value))
                return fallback;
            // Invariant formatting shows 0.5 with a point on every machine, as it must be written
            // in the file.
            string shown = fallback.ToString(CultureInfo.InvariantCulture);
            // TryGetSingle throws on a non-number, hence the kind test before it. The finite test
            // catches a literal too large for a float, such as 1e999, which can be read as
            // infinity.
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

        /// <summary>
        /// Without explicit bounds the range is that of a renderer's sorting order; the counts pass
        /// their own.
        /// </summary>
        public int Integer(string field, int fallback, int min = Renderer.MinSortingOrder, int max = Renderer.MaxSortingOrder)
        {
            if (!Find(field, out JsonElement value))
                return fallback;
            string shown = fallback.ToString(CultureInfo.InvariantCulture);
            // Fails for a fraction, for 12.0 as well as 12.5, and for a number too large for an
            // int.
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

        /// <summary>
        /// With allowEmpty any string passes, blank ones too; otherwise one of only spaces is
        /// refused. An accepted text is returned untrimmed.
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
        /// All or nothing: the list must be as long as the fallback, and one bad entry discards the
        /// rest, so built-in and designer colours are never mixed.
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
            // Filled apart from the fallback, so giving up halfway leaves the built-in array
            // unchanged. The length check above keeps i within bounds.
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
                // The range test refuses colours written in bytes: [255, 128, 0, 255] fails at its
                // first part, while [1, 0.5, 0, 1] passes.
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !(parts[i] >= 0f && parts[i] <= 1f))
                    return false;
                i++;
            }
            color = new Color(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
    }
}
