/*
 * Splits level text into settings and layer rows, each kept with its line number so that later
 * checks can point at it. Parse walks the lines once, remembering which layer is open: a header
 * opens one, rows go to it, and a setting closes it. AddValue and OpenLayer resolve names and keep
 * the first of any repeats. Problems go into the caller's error list and parsing goes on. Values,
 * row lengths and cell codes are not judged here.
 */
namespace Cascade.Game;

/// <summary>
/// The syntax of a level file, before any meaning is given to it: "key = value" lines,
/// "layer:" headers each followed by rows of cell codes, and "#" comments. Problems of form
/// (unknown or repeated keys and layers, rows outside a layer, malformed lines) are reported here.
/// </summary>
public sealed class LevelFileText
{
    public sealed record Entry(string Value, int Line);

    /// <summary>
    /// Text is one row with its comment and outer blanks removed. Blanks inside it stay and count
    /// as cells: ". ." is three cells wide.
    /// </summary>
    public sealed record LayerRow(string Text, int Line);

    public sealed class LayerText
    {
        public LayerText(LevelFileLayer layer, int line)
        {
            Layer = layer;
            Line = line;
        }

        public LevelFileLayer Layer { get; }

        /// <summary>Line of the layer's header.</summary>
        public int Line { get; }

        /// <summary>
        /// Top row first, as in the file. The number of rows is not checked here, since the height
        /// may be given further down.
        /// </summary>
        public List<LayerRow> Rows { get; } = [];
    }

    /// <summary>Scalar keys: the name used in files first, then names also accepted for it.</summary>
    public static readonly string[][] Keys =
    [
        ["level"],
        ["width"],
        ["height"],
        ["colors", "chipCount"],
        ["target"],
        ["moveCount"],
        ["time", "duraction"],
        ["firstStarScore"],
        ["secondStarScore"],
        ["thirdStarScore"],
    ];

    private LevelFileText()
    {
    }

    /// <summary>Scalar values by the key's file name (the first name of its <see cref="Keys"/> entry).</summary>
    public Dictionary<string, Entry> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed by the layer object itself, which works because Find returns the same shared instances
    /// that readers look up.
    /// </summary>
    public Dictionary<LevelFileLayer, LayerText> Layers { get; } = [];

    public static LevelFileText Parse(string file, string text, List<LevelFileError> errors)
    {
        var result = new LevelFileText();
        LayerText? open = null;
        bool skippingLayer = false;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            // The comment goes first, so a '#' ends the line even inside a value. Trim also drops
            // the '\r' that splitting on '\n' leaves behind.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
                continue;

            // Tested before the colon, so a line with both is a setting. Only the first '='
            // splits: "a = b = c" has the value "b = c".
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals >= 0)
            {
                // A setting ends the layer, so rows after it need a new header.
                open = null;
                skippingLayer = false;
                result.AddValue(file, line[..equals].Trim(), line[(equals + 1)..].Trim(), lineNumber, errors);
                continue;
            }

            int colon = line.IndexOf(':', StringComparison.Ordinal);
            // The first colon must be the last character. Without a colon the index is -1, which
            // cannot match because empty lines were skipped above.
            if (colon == line.Length - 1)
            {
                open = result.OpenLayer(file, line[..colon].Trim(), lineNumber, errors);
                // Rows under a rejected header are dropped silently, so the designer sees one
                // error and not one for each row.
                skippingLayer = open is null;
                continue;
            }
            if (colon >= 0)
            {
                errors.Add(new LevelFileError(file, "line", "expected \"key = value\" or a layer header such as \"cells:\"", lineNumber));
                // The open layer stays open, so the rows after a malformed line still reach it.
                continue;
            }

            if (open is not null)
                open.Rows.Add(new LayerRow(line, lineNumber));
            else if (!skippingLayer)
                errors.Add(new LevelFileError(file, "line", "cell row outside any layer; start the layer with a header such as \"cells:\"", lineNumber));
        }
        return result;
    }

    /// <summary>The file name of <paramref name="key"/>, or null when it is not a known key.</summary>
    public static string? CanonicalKey(string key)
    {
        foreach (string[] names in Keys)
        {
            foreach (string name in names)
            {
                if (string.Equals(name, key, StringComparison.OrdinalIgnoreCase))
                    return names[0];
            }
        }
        return null;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    private void AddValue(string file, string key, string value, int line, List<LevelFileError> errors)
    {
        if (key.Length == 0)
        {
            errors.Add(new LevelFileError(file, "line", "a value without a key", line));
            return;
        }
        // Resolved before the check for repeats, so "colors" and "chipCount" count as the same
        // key.
        string? canonical = CanonicalKey(key);
        if (canonical is null)
        {
            errors.Add(new LevelFileError(file, key, "unknown key", line));
            return;
        }
        if (Values.TryGetValue(canonical, out Entry? earlier))
        {
            errors.Add(new LevelFileError(file, canonical, "given twice; first on line " + earlier.Line, line));
            return;
        }
        // An empty value is not stored, so a later line may still supply the key without counting
        // as a repeat.
        if (value.Length == 0)
        {
            errors.Add(new LevelFileError(file, canonical, "has no value", line));
            return;
        }
        Values[canonical] = new Entry(value, line);
    }

    private LayerText? OpenLayer(string file, string name, int line, List<LevelFileError> errors)
    {
        LevelFileLayer? layer = LevelFileLayer.Find(name);
        if (layer is null)
        {
            errors.Add(new LevelFileError(file, name.Length == 0 ? "layer" : name, "unknown layer", line));
            return null;
        }
        if (Layers.TryGetValue(layer, out LayerText? earlier))
        {
            errors.Add(new LevelFileError(file, layer.Name, "layer given twice; first on line " + earlier.Line, line));
            // The first layer keeps its rows; returning null makes Parse skip those of the second.
            return null;
        }
        var opened = new LayerText(layer, line);
        Layers[layer] = opened;
        return opened;
    }
}
