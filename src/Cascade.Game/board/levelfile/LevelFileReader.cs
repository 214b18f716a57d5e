/*
 * Turns level text into a checked profile in passes that share one error list: LevelFileText.Parse
 * splits the syntax, ReadScalars checks the settings and ReadLayers decodes the cell grids. The
 * order matters, since the grids are measured against the width and height that ReadScalars
 * stored, and they are skipped when either is unusable. The helpers add to the list and carry on
 * with null or a default, so one run can report many problems. The profile is filled along the way
 * but handed out only if the error list ends up empty; warnings never hold it back.
 */
using System.Globalization;

namespace Cascade.Game;

/// <summary>
/// Reads one level file into a <see cref="LevelProfile"/>. Every problem is returned as a
/// <see cref="LevelFileError"/>; nothing throws, so one broken level never stops the others.
/// The file format is described in content/levels/README.md.
/// </summary>
public static class LevelFileReader
{
    public const string Extension = ".txt";

    /// <summary>
    /// Upper limit of width and height, and also the row stride of the cell arrays, whatever the
    /// width of the board.
    /// </summary>
    private const int Size = LevelProfile.maxSize;

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static LevelFileResult Read(string path)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing file or folder arrives here too, as a kind of IOException. The failure
            // becomes an ordinary error without a line, so callers handle it like any other bad
            // level.
            return new LevelFileResult(file, null, [new LevelFileError(file, "file", "cannot be read: " + e.Message)]);
        }
        return Parse(file, text);
    }

    /// <summary>Checks <paramref name="text"/> as the contents of a file named <paramref name="file"/>.</summary>
    public static LevelFileResult Parse(string file, string text)
    {
        var errors = new List<LevelFileError>();
        var warnings = new List<LevelFileError>();
        LevelFileText parsed = LevelFileText.Parse(file, text, errors);
        var profile = new LevelProfile();

        ReadScalars(file, parsed, profile, errors);
        bool sized = profile.width is >= 1 and <= Size && profile.height is >= 1 and <= Size;
        // ReadLayers indexes arrays of Size × Size cells by width and height, so it must not run
        // on an unchecked size. Number has already reported the bad setting, so nothing is added
        // here.
        if (sized)
            ReadLayers(file, parsed, profile, errors, warnings);

        // In the order of the file, so a designer can work down it; settings that are missing come last.
        List<LevelFileError> ordered = [.. errors.OrderBy(e => e.Line ?? int.MaxValue)];
        List<LevelFileError> warned = [.. warnings.OrderBy(e => e.Line ?? int.MaxValue).ThenBy(e => e.Column ?? 0)];
        // One error is enough to withhold the profile, even if it has been filled in completely;
        // the warnings are passed on either way.
        return new LevelFileResult(file, ordered.Count == 0 ? profile : null, ordered, warned);
    }

    /// <summary>
    /// For a required setting, null from Number means that an error was added, so the fallback
    /// value only lets the checking go on. For an optional one that is left out, the profile's
    /// initial value stays in the loaded level.
    /// </summary>
    private static void ReadScalars(string file, LevelFileText parsed, LevelProfile profile, List<LevelFileError> errors)
    {
        // A missing or bad size reads as 0, which keeps the layers from being checked against it.
        profile.width = Number(file, parsed, "width", 1, Size, true, errors) ?? 0;
        profile.height = Number(file, parsed, "height", 1, Size, true, errors) ?? 0;
        profile.level = Number(file, parsed, "level", 1, int.MaxValue, true, errors) ?? 0;
        profile.chipCount = Number(file, parsed, "colors", 1, 6, true, errors) ?? profile.chipCount;

        FieldTarget? target = Target(file, parsed, errors);
        if (target is FieldTarget t)
            profile.target = t;
        // Without a usable target both flags are false, so neither moveCount nor time is demanded
        // on top of the error about the target.
        bool timed = target == FieldTarget.Timer;
        bool counted = target is FieldTarget.Score or FieldTarget.Jelly;
        // The setting that the goal does not need may still be given, and is then checked all the
        // same: "time = 0" is an error in a Score level too.
        profile.moveCount = Number(file, parsed, "moveCount", 1, int.MaxValue, counted, errors, "a " + target + " level needs it") ?? profile.moveCount;
        profile.duraction = Number(file, parsed, "time", 1, int.MaxValue, timed, errors, "a Timer level needs it") ?? profile.duraction;

        int? first = Number(file, parsed, "firstStarScore", 1, int.MaxValue, true, errors);
        int? second = Number(file, parsed, "secondStarScore", 1, int.MaxValue, true, errors);
        int? third = Number(file, parsed, "thirdStarScore", 1, int.MaxValue, true, errors);
        // The scores are compared only when both were accepted, which also guarantees that Values
        // holds the key whose line is looked up. They must rise strictly: 1000 then 1000 is an
        // error, 1000 then 1001 passes.
        if (first is int f && second is int s && s <= f)
            errors.Add(new LevelFileError(file, "secondStarScore", $"{s} must be above firstStarScore {f}", parsed.Values["secondStarScore"].Line));
        if (second is int s2 && third is int th && th <= s2)
            errors.Add(new LevelFileError(file, "thirdStarScore", $"{th} must be above secondStarScore {s2}", parsed.Values["thirdStarScore"].Line));
        profile.firstStarScore = first ?? profile.firstStarScore;
        profile.secondStarScore = second ?? profile.secondStarScore;
        profile.thirdStarScore = third ?? profile.thirdStarScore;
    }

    /// <summary>
    /// Gives null both for an absent key and for a rejected value; only the error list tells them
    /// apart. An absent key is an error only if required, and why is then added to the message.
    /// Both limits are inclusive.
    /// </summary>
    private static int? Number(string file, LevelFileText parsed, string key, int min, int max, bool required,
        List<LevelFileError> errors, string? why = null)
    {
        if (!parsed.Values.TryGetValue(key, out LevelFileText.Entry? entry))
        {
            if (required)
                errors.Add(new LevelFileError(file, key, why is null ? "missing" : "missing; " + why));
            return null;
        }
        // Only a leading sign is allowed besides digits: "-3" parses and fails the range check
        // below, while "1,000" and "2.5" fail here. So does 3000000000, because it overflows int.
        if (!int.TryParse(entry.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            errors.Add(new LevelFileError(file, key, $"\"{entry.Value}\" is not a whole number", entry.Line));
            return null;
        }
        if (value < min || value > max)
        {
            // A maximum of int.MaxValue stands for no upper limit, so the message names only the
            // minimum.
            string range = max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";
            errors.Add(new LevelFileError(file, key, $"{value} is out of range; it must be {range}", entry.Line));
            return null;
        }
        return value;
    }

    private static FieldTarget? Target(string file, LevelFileText parsed, List<LevelFileError> errors)
    {
        if (!parsed.Values.TryGetValue("target", out LevelFileText.Entry? entry))
        {
            errors.Add(new LevelFileError(file, "target", "missing; use Score, Timer or Jelly"));
            return null;
        }
        // Comparing names, without regard to case, keeps out numbers such as "1", which parsing as
        // an enum would accept.
        foreach (FieldTarget candidate in (FieldTarget[])[FieldTarget.Score, FieldTarget.Timer, FieldTarget.Jelly])
        {
            if (string.Equals(candidate.ToString(), entry.Value, StringComparison.OrdinalIgnoreCase))
                return candidate;
        }
        errors.Add(new LevelFileError(file, "target", $"\"{entry.Value}\" is not a goal; use Score, Timer or Jelly", entry.Line));
        return null;
    }

    private static void ReadLayers(string file, LevelFileText parsed, LevelProfile profile, List<LevelFileError> errors,
        List<LevelFileError> warnings)
    {
        int w = profile.width;
        int h = profile.height;
        // Errors from the settings are already in the list, so only growth from here on shows that
        // a layer failed.
        int errorsBefore = errors.Count;
        int[] cells = Layer(file, parsed, LevelFileLayer.Cells, w, h, errors);
        int[] chips = Layer(file, parsed, LevelFileLayer.Chips, w, h, errors);
        int[] jelly = Layer(file, parsed, LevelFileLayer.Jelly, w, h, errors);
        int[] blocks = Layer(file, parsed, LevelFileLayer.Blocks, w, h, errors);
        int[] powerups = Layer(file, parsed, LevelFileLayer.Powerups, w, h, errors);
        int[] wallsV = Layer(file, parsed, LevelFileLayer.WallsV, w, h, errors);
        int[] wallsH = Layer(file, parsed, LevelFileLayer.WallsH, w, h, errors);
        // Rejected rows and codes still hold defaults, so the checks below would mislead: a Jelly
        // level whose one jelly row has the wrong length would also be told that it has no jelly.
        if (errors.Count > errorsBefore)
            return;

        // What follows the board builds all the same (it ignores the mark, or builds it as written),
        // but a designer who wrote it most likely meant something else: a warning, not an error.
        bool anyJelly = false;
        for (int r = 0; r < h; r++)
        {
            for (int x = 0; x < w; x++)
            {
                // Rows count from the top of the file and the stride is Size, not w: the third
                // cell of the second row is 2 + 1 * Size.
                int i = x + r * Size;
                bool hole = cells[i] == 0;
                if (hole)
                {
                    OnHole(file, parsed, LevelFileLayer.Chips, chips[i], r, x, warnings);
                    OnHole(file, parsed, LevelFileLayer.Jelly, jelly[i], r, x, warnings);
                    OnHole(file, parsed, LevelFileLayer.Blocks, blocks[i], r, x, warnings);
                    OnHole(file, parsed, LevelFileLayer.Powerups, powerups[i], r, x, warnings);
                    OnHole(file, parsed, LevelFileLayer.WallsV, wallsV[i], r, x, warnings);
                    OnHole(file, parsed, LevelFileLayer.WallsH, wallsH[i], r, x, warnings);
                }
                else
                {
                    // With 4 colors, code '5' warns and '4' does not. A cell with a block is left
                    // out of this check.
                    if (chips[i] > profile.chipCount && blocks[i] <= 0)
                        CellWarning(file, parsed, LevelFileLayer.Chips, r, x,
                            $"colour {chips[i]} is above the level's {profile.chipCount} colors; the chip takes a colour that new chips never have", warnings);
                    if (powerups[i] > 0 && blocks[i] > 0)
                        CellWarning(file, parsed, LevelFileLayer.Powerups, r, x,
                            "a special chip inside a block; it starts in the blocked cell, in a random colour", warnings);
                }
                // A wall on a hole has been warned about by OnHole already, so the edge checks
                // skip holes to avoid a second warning for the same mark.
                if (wallsV[i] != 0 && x == w - 1 && !hole)
                    CellWarning(file, parsed, LevelFileLayer.WallsV, r, x, "a wall on the right of the last column has no cell behind it; it is ignored", warnings);
                if (wallsH[i] != 0 && r == h - 1 && !hole)
                    CellWarning(file, parsed, LevelFileLayer.WallsH, r, x, "a wall below the bottom row has no cell behind it; it is ignored", warnings);
                anyJelly |= !hole && jelly[i] > 0;
            }
        }
        // Jelly on a hole does not count towards the goal. The error has no line, so it sorts
        // after those that have one.
        if (profile.target == FieldTarget.Jelly && !anyJelly)
            errors.Add(new LevelFileError(file, LevelFileLayer.Jelly.Name, "a Jelly level needs at least one cell of jelly"));

        // Copies the full square, not just w × h, so cells outside the board carry the layer
        // defaults; for the cells layer that makes their slot true.
        for (int i = 0; i < Size * Size; i++)
        {
            profile.slot[i] = cells[i] != 0;
            profile.chip[i] = chips[i];
            profile.jelly[i] = jelly[i];
            profile.block[i] = blocks[i];
            profile.powerup[i] = powerups[i];
            profile.wallV[i] = wallsV[i] != 0;
            profile.wallH[i] = wallsH[i] != 0;
        }
    }

    /// <summary>The layer's values in profile addressing; every cell of the board holds the default when the layer is left out.</summary>
    private static int[] Layer(string file, LevelFileText parsed, LevelFileLayer layer, int w, int h, List<LevelFileError> errors)
    {
        var values = new int[Size * Size];
        // Filling the whole square first means that a missing layer, a row of the wrong length or
        // an unknown code simply leaves the default in place.
        Array.Fill(values, layer.DefaultValue);
        if (!parsed.Layers.TryGetValue(layer, out LevelFileText.LayerText? text))
            return values;

        if (text.Rows.Count != h)
        {
            // With the wrong number of rows it is unclear which row is which, so none is decoded
            // and a single error covers the layer.
            errors.Add(new LevelFileError(file, layer.Name, $"has {text.Rows.Count} rows; the board is {h} high", text.Line));
            return values;
        }
        for (int r = 0; r < h; r++)
        {
            LevelFileText.LayerRow row = text.Rows[r];
            if (row.Text.Length != w)
            {
                errors.Add(new LevelFileError(file, layer.Name, $"has {row.Text.Length} cells; the board is {w} wide", row.Line, r + 1));
                // Goes on to the next row, so every row of the wrong length gets its own error in
                // one run.
                continue;
            }
            for (int x = 0; x < w; x++)
            {
                char code = row.Text[x];
                int? value = layer.Decode(code);
                // Each character is one cell and case counts: 'X' is not the 'x' of the cells
                // layer. The row and column reported count from 1, so x = 0 is column 1.
                if (value is int v)
                    values[x + r * Size] = v;
                else
                    errors.Add(new LevelFileError(file, layer.Name, $"unknown code '{code}'; use {layer.CodeList()}", row.Line, r + 1, x + 1));
            }
        }
        return values;
    }

    private static void OnHole(string file, LevelFileText parsed, LevelFileLayer layer, int value, int r, int x, List<LevelFileError> warnings)
    {
        // A default written out in the file and a layer left out look the same here, and neither
        // deserves a warning.
        if (value == layer.DefaultValue)
            return;
        string what = layer == LevelFileLayer.WallsV || layer == LevelFileLayer.WallsH ? "a wall" : "a mark";
        CellWarning(file, parsed, layer, r, x, what + " on a hole; a hole takes only '" + layer.DefaultCode + "', so it is ignored", warnings);
    }

    /// <summary>
    /// Takes r and x from 0 and reports them from 1. The layer must be present in the file, because
    /// its row supplies the line; a value other than the layer's default can only come from such a
    /// row.
    /// </summary>
    private static void CellWarning(string file, LevelFileText parsed, LevelFileLayer layer, int r, int x, string problem, List<LevelFileError> warnings)
    {
        int line = parsed.Layers[layer].Rows[r].Line;
        warnings.Add(new LevelFileError(file, layer.Name, problem, line, r + 1, x + 1) { Warning = true });
    }
}
