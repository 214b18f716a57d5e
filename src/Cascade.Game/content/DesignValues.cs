using System.Globalization;
using System.Text.Json;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Reads designer values from a JSON file under content/design. A missing field keeps the game's
/// default; a malformed one keeps it too, with a warning naming the file and the field; a
/// missing or unreadable file leaves every default in place, with a warning.
/// </summary>
public static class DesignValues
{
    /// <summary>The board's file, relative to the content folder.</summary>
    public const string BoardFile = "design/board.json";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads content/design/board.json of <paramref name="contentFolder"/>.</summary>
    public static BoardDesign LoadBoard(string contentFolder)
        => ReadBoard(Path.Combine(contentFolder, BoardFile), "content/" + BoardFile);

    /// <summary>Reads the board values at <paramref name="path"/>; warnings call the file <paramref name="shownName"/>.</summary>
    public static BoardDesign ReadBoard(string path, string? shownName = null)
    {
        string file = shownName ?? path;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{file}: cannot be read ({e.Message}); the board keeps its built-in values.");
            return new BoardDesign();
        }
        return ParseBoard(text, file);
    }

    public static BoardDesign ParseBoard(string json, string file)
    {
        var design = new BoardDesign();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{file}: is not valid JSON ({e.Message}); the board keeps its built-in values.");
            return design;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{file}: the top level must be an object; the board keeps its built-in values.");
                return design;
            }
            var reader = new Reader(file, root);
            design.slotoffset = reader.Number("board.slotoffset", design.slotoffset, 0.01f, 100f);
            design.slotGravity = reader.Flag("slot.gravity", design.slotGravity);
            design.generatorDelay = reader.Number("generator.delay", design.generatorDelay, 0f, 60f);
            design.generatorAuto = reader.Flag("generator.auto", design.generatorAuto);
            design.chipAcceleration = reader.Number("chip.acceleration", design.chipAcceleration, 0f, 10000f);
            design.chipVelocityLimit = reader.Number("chip.velocityLimit", design.chipVelocityLimit, 0.01f, 10000f);
            design.chipColliderRadius = reader.Number("chip.colliderRadius", design.chipColliderRadius, 0f, 100f);
            for (int i = 0; i < ChipNames.all.Length; i++)
                design.powerId[i] = reader.Integer("powerId." + ChipNames.all[i].kind, design.powerId[i], 0, 3);
            design.blockSprites = reader.Names("block.sprites", design.blockSprites);
            design.jellySprites = reader.Names("jelly.sprites", design.jellySprites);
            design.colorBombColors = reader.Colors("colorBomb.colors", design.colorBombColors);
        }
        return design;
    }

    /// <summary>
    /// Reads any design file of <paramref name="contentFolder"/> and hands its values to
    /// <paramref name="fill"/>; a missing, unreadable or malformed file leaves every default in
    /// place, with a warning naming the file.
    /// </summary>
    internal static void Read(string contentFolder, string relativePath, string what, Action<Reader> fill)
    {
        string file = "content/" + relativePath;
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(contentFolder, relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"{file}: cannot be read ({e.Message}); {what} keeps its built-in values.");
            return;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{file}: the top level must be an object; {what} keeps its built-in values.");
                return;
            }
            fill(new Reader(file, document.RootElement));
        }
        catch (JsonException e)
        {
            Log.Warning($"{file}: is not valid JSON ({e.Message}); {what} keeps its built-in values.");
        }
    }

    internal readonly struct Reader(string file, JsonElement root)
    {
        public bool Find(string field, out JsonElement value)
        {
            value = root;
            foreach (string part in field.Split('.'))
            {
                if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(part, out value))
                    return false;
            }
            return true;
        }

        public void Warn(string field, string problem, string fallback)
            => Log.Warning($"{file}: field \"{field}\" {problem}; using {fallback}.");

        public float Number(string field, float fallback, float min, float max)
        {
            if (!Find(field, out JsonElement value))
                return fallback;
            string shown = fallback.ToString(CultureInfo.InvariantCulture);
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
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            {
                Warn(field, "must be a whole number", fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
            }
            if (number < min || number > max)
            {
                Warn(field, $"is {number}, outside {min} to {max}", fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
            }
            return number;
        }

        public bool Flag(string field, bool fallback)
        {
            if (!Find(field, out JsonElement value))
                return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return value.GetBoolean();
            Warn(field, "must be true or false", fallback ? "true" : "false");
            return fallback;
        }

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
                    Warn(field, $"entry {i} must be a name", shown);
                    return fallback;
                }
                names[i++] = entry.GetString()!;
            }
            return names;
        }

        public Color[] Colors(string field, Color[] fallback)
        {
            if (!Find(field, out JsonElement value))
                return fallback;
            const string shown = "the chip colours";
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
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !(parts[i] >= 0f && parts[i] <= 1f))
                    return false;
                i++;
            }
            color = new Color(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
    }
}
