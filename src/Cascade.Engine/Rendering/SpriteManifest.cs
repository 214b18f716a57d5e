/*
 * Turns the sprite manifest into typed entries that SpriteAtlas.LoadFolder then matches against
 * the images it found. Read loads and parses the text, checks the top level, and hands the layer
 * list to ReadLayers and each list item to ReadSprite, which pulls fields through the small typed
 * readers. Null is the signal for "not given or not usable" from the field readers up to the
 * entry, so defaults are mostly chosen later, when the atlas builds the sprite. Checks that need
 * the image, such as whether a region or border fits, are also left to the atlas. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Cascade.Engine;

/// <summary>One sprite as the manifest describes it; unset values are null.</summary>
internal sealed record SpriteManifestEntry(
    string name,
    string file,
    int? width,
    int? height,
    float? pixelsPerUnit,
    Vector2? pivot,
    Vector4? border,
    Rect? rect);

/// <summary>
/// Reads sprites.json: {"sortingLayers": [...], "sprites": [{"name", "file", "width", "height",
/// "pixelsPerUnit", "pivot": {"x", "y"}, "border": {"left", "bottom", "right", "top"},
/// "rect": {"x", "y", "width", "height"}}]}. Every value is optional but the sprite's name or
/// file. A bad value is reported, naming the file, the sprite and the field, and left unset so
/// the default applies; the rest of the manifest still counts.
/// </summary>
internal static class SpriteManifest
{
    public sealed class Result
    {
        public List<SpriteManifestEntry> sprites { get; } = [];
        /// <summary>
        /// Null and empty differ: null leaves the current layers alone when the atlas is put in
        /// use, while an empty list still reaches SortingLayers.Configure, which then keeps just
        /// "Default".
        /// </summary>
        public List<string>? sortingLayers { get; set; }
    }

    /// <summary>
    /// Returns a result even on failure; an unreadable or malformed manifest gives an empty one, so
    /// the atlas falls back to one default sprite per image.
    /// </summary>
    public static Result Read(string path)
    {
        var result = new Result();
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); every sprite gets the default settings.");
            return result;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}" : string.Empty;
            Log.Warning($"{path}: not valid JSON{where} ({e.Message}); every sprite gets the default settings.");
            return result;
        }

        // Elements are views into the document and stop working once it is disposed, so everything
        // kept in the result must be copied out as strings and numbers inside this block.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path}: the top level must be an object with a \"sprites\" list; every sprite gets the default settings.");
                return result;
            }
            // Layers are read before the sprite list is checked, so they still count when
            // "sprites" is missing or not a list.
            if (root.TryGetProperty("sortingLayers", out JsonElement layers))
                result.sortingLayers = ReadLayers(path, layers);
            if (!root.TryGetProperty("sprites", out JsonElement sprites))
                return result;
            if (sprites.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"{path}: field \"sprites\" must be a list; every sprite gets the default settings.");
                return result;
            }
            int index = 0;
            foreach (JsonElement item in sprites.EnumerateArray())
            {
                SpriteManifestEntry? entry = ReadSprite(path, index, item);
                if (entry is not null)
                    result.sprites.Add(entry);
                // Skipped items advance the index too, so sprites[2] in a warning is the third
                // item in the file.
                index++;
            }
        }
        return result;
    }

    private static List<string>? ReadLayers(string path, JsonElement layers)
    {
        if (layers.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"{path}: field \"sortingLayers\" must be a list of names; the built-in layers stay.");
            return null;
        }
        var names = new List<string>();
        foreach (JsonElement layer in layers.EnumerateArray())
        {
            // Blank and repeated names pass through here; SortingLayers.Configure drops them with
            // its own warnings.
            if (layer.ValueKind == JsonValueKind.String)
                names.Add(layer.GetString()!);
            else
                Log.Warning($"{path}: field \"sortingLayers\" holds {Describe(layer)}, not a name; it is left out.");
        }
        return names;
    }

    private static SpriteManifestEntry? ReadSprite(string path, int index, JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{path}: sprites[{index}] is {Describe(item)}, not an object; it is skipped.");
            return null;
        }
        string? name = ReadString(item, "name");
        string? file = ReadString(item, "file");
        if (string.IsNullOrWhiteSpace(name) && string.IsNullOrWhiteSpace(file))
        {
            Log.Warning($"{path}: sprites[{index}] has neither a \"name\" nor a \"file\"; it is skipped.");
            return null;
        }
        // At least one of the two is non-blank here, so each can supply the other: name "chip"
        // alone gives file "chip.png", and file "red.png" alone gives name "red". The file must be
        // settled first, because the name may be taken from it.
        file = string.IsNullOrWhiteSpace(file) ? name + ".png" : file;
        name = string.IsNullOrWhiteSpace(name) ? Path.GetFileNameWithoutExtension(file) : name;
        string where = $"{path}: sprite \"{name}\"";

        int? width = ReadInt(item, "width", where, minimum: 1);
        int? height = ReadInt(item, "height", where, minimum: 1);
        float? ppu = ReadFloat(item, "pixelsPerUnit", where, positive: true);

        Vector2? pivot = null;
        if (TryGetObject(item, "pivot", where, out JsonElement p))
        {
            float? x = ReadFloat(p, "x", where + " pivot", positive: false);
            float? y = ReadFloat(p, "y", where + " pivot", positive: false);
            // One coordinate is enough, the other stays centred: only x = 0.25 gives (0.25, 0.5).
            // With neither usable the pivot stays null.
            if (x is not null || y is not null)
                pivot = new Vector2(x ?? 0.5f, y ?? 0.5f);
        }

        Vector4? border = null;
        if (TryGetObject(item, "border", where, out JsonElement b))
        {
            // The argument order must stay left, bottom, right, top, since the atlas adds X to Z
            // for the width and Y to W for the height. A missing or bad side becomes 0 without
            // losing the others.
            border = new Vector4(
                ReadInt(b, "left", where + " border", minimum: 0) ?? 0,
                ReadInt(b, "bottom", where + " border", minimum: 0) ?? 0,
                ReadInt(b, "right", where + " border", minimum: 0) ?? 0,
                ReadInt(b, "top", where + " border", minimum: 0) ?? 0);
        }

        Rect? rect = null;
        if (TryGetObject(item, "rect", where, out JsonElement r))
        {
            int? rx = ReadInt(r, "x", where + " rect", minimum: 0);
            int? ry = ReadInt(r, "y", where + " rect", minimum: 0);
            int? rw = ReadInt(r, "width", where + " rect", minimum: 1);
            int? rh = ReadInt(r, "height", where + " rect", minimum: 1);
            // A region without a usable size is dropped whole, whereas a missing or bad x or y
            // just falls back to 0.
            if (rw is null || rh is null)
                Log.Warning($"{where}: field \"rect\" needs a width and a height; the whole image is used.");
            else
                rect = new Rect(rx ?? 0, ry ?? 0, rw.Value, rh.Value);
        }
        return new SpriteManifestEntry(name, file, width, height, ppu, pivot, border, rect);
    }

    private static bool TryGetObject(JsonElement item, string field, string where, out JsonElement value)
    {
        // An explicit null counts as absent and gives no warning.
        if (!item.TryGetProperty(field, out value) || value.ValueKind == JsonValueKind.Null)
            return false;
        if (value.ValueKind == JsonValueKind.Object)
            return true;
        Log.Warning($"{where}: field \"{field}\" must be an object, got {Describe(value)}; using the default.");
        return false;
    }

    /// <summary>
    /// Unlike the other readers, a value of the wrong type gives null without a warning, so a name
    /// of 5 is treated as missing.
    /// </summary>
    private static string? ReadString(JsonElement item, string field)
        => item.TryGetProperty(field, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? ReadInt(JsonElement item, string field, string where, int minimum)
    {
        if (!item.TryGetProperty(field, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
            return null;
        // Reading as a double accepts whole numbers written as 64.0 or 6.4e1, while 64.5 fails the
        // Floor test. The kind is tested first because TryGetDouble throws on anything but a
        // number, and the range is tested before the cast so it cannot overflow.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= minimum && d <= int.MaxValue)
            return (int)d;
        Log.Warning($"{where}: field \"{field}\" must be a whole number of at least {minimum}, got {Describe(value)}; using the default.");
        return null;
    }

    private static float? ReadFloat(JsonElement item, string field, string where, bool positive)
    {
        if (!item.TryGetProperty(field, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
            return null;
        // Zero and negatives pass unless positive is set, as it is for pixels per unit, which
        // sprite sizes are divided by.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d) && (!positive || d > 0))
            return (float)d;
        string expected = positive ? "a positive number" : "a number";
        Log.Warning($"{where}: field \"{field}\" must be {expected}, got {Describe(value)}; using the default.");
        return null;
    }

    /// <summary>
    /// Strings keep their quotes, so a warning shows "64" given as text apart from the number 64.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
