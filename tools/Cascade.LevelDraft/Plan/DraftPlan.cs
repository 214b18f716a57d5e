/*
 * Turns plan text into a seed, star figures and level rows, collecting problems in a list instead
 * of stopping at the first. Read takes a path and the static Parse takes text; both end in the
 * private Parse, which tells rows from settings by a line's first character. ParseRow cuts a row
 * into tokens and Apply stores each field in it. Missing figures are reported and rows sorted only
 * after the last line, so settings and rows may come in any order. A plan is returned even when
 * there are problems, so callers need to look at the errors too.
 */
using System.Globalization;
using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>
/// The plan of the drafted levels, read from a text file: a few "key = value" settings (the
/// seed and the figures of the star estimate) and one row per level, such as
/// <c>22 "Warm Up" feel=easy goal=Score size=8x8 colors=5 moves=20 shape=corners:1</c>.
/// Every problem names the file, the line and the field; a broken row is left out and the
/// others are still drafted.
/// </summary>
internal sealed class DraftPlan
{
    /// <summary>
    /// Stays 1 unless a valid seed line replaces it; with several, the last valid one counts.
    /// </summary>
    public int seed = 1;
    /// <summary>
    /// Keys ignore case, so a figure written in another case still satisfies the check for missing
    /// names.
    /// </summary>
    public readonly Dictionary<string, double> figures = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// After parsing, holds only rows without problems, with unique level numbers in ascending
    /// order.
    /// </summary>
    public readonly List<DraftRow> rows = [];
    public readonly List<LevelFileError> errors = [];

    /// <summary>The figures a plan must give (see <see cref="StarEstimate"/>).</summary>
    public static readonly string[] FigureNames = StarEstimate.FigureNames;

    /// <summary>
    /// A file that cannot be read gives a plan with one error, the default seed and no rows; the
    /// missing figures are not reported as well, because parsing is never reached.
    /// </summary>
    public static DraftPlan Read(string path)
    {
        var plan = new DraftPlan();
        string file = Path.GetFileName(path);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            plan.errors.Add(new LevelFileError(file, "file", "cannot be read: " + e.Message));
            return plan;
        }
        plan.Parse(file, lines);
        return plan;
    }

    /// <summary>
    /// Splitting on the line feed alone leaves a carriage return at the end of Windows lines, which
    /// the trim of each line removes.
    /// </summary>
    public static DraftPlan Parse(string file, string text)
    {
        var plan = new DraftPlan();
        plan.Parse(file, text.Split('\n'));
        return plan;
    }

    private void Parse(string file, string[] lines)
    {
        // Takes numbers from accepted rows only, so a broken row 22 does not stop a later correct
        // row 22. Between two correct ones the first is kept.
        var numbers = new HashSet<int>();
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            string text = StripComment(lines[i]).Trim();
            if (text.Length == 0)
                continue;
            // A leading digit makes the line a level row, so the name of a setting can never start
            // with one.
            if (char.IsAsciiDigit(text[0]))
            {
                DraftRow? row = ParseRow(file, line, text);
                if (row is null)
                    continue;
                if (!numbers.Add(row.level))
                {
                    errors.Add(new LevelFileError(file, "level", $"level {row.level} is planned twice", line));
                    continue;
                }
                rows.Add(row);
                continue;
            }
            int eq = text.IndexOf('=', StringComparison.Ordinal);
            // Covers both a missing equals sign (-1) and an empty key (0).
            if (eq <= 0)
            {
                errors.Add(new LevelFileError(file, "line", $"expected \"key = value\" or a level row, found \"{text}\"", line));
                continue;
            }
            string key = text[..eq].Trim();
            string value = text[(eq + 1)..].Trim();
            if (key.Equals("seed", StringComparison.OrdinalIgnoreCase))
            {
                if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    seed = s;
                else
                    errors.Add(new LevelFileError(file, "seed", $"\"{value}\" is not a whole number", line));
            }
            else if (Array.Exists(FigureNames, n => n.Equals(key, StringComparison.OrdinalIgnoreCase)))
            {
                // The invariant culture reads 0.5 the same on every machine. Zero and negative
                // numbers are refused.
                if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && f > 0)
                    figures[key] = f;
                else
                    errors.Add(new LevelFileError(file, key, $"\"{value}\" is not a number above 0", line));
            }
            else
            {
                errors.Add(new LevelFileError(file, key, "unknown setting; known: seed, " + string.Join(", ", FigureNames), line));
            }
        }
        // A figure whose value was refused was never stored, so it is reported here as missing
        // too, unless another line gave it correctly.
        foreach (string name in FigureNames)
        {
            if (!figures.ContainsKey(name))
                errors.Add(new LevelFileError(file, name, "missing"));
        }
        rows.Sort((a, b) => a.level.CompareTo(b.level));
    }

    /// <summary>
    /// A # inside quotes belongs to the name: 22 "Room #3" # note keeps everything up to the second
    /// #. After an unclosed quote, no # starts a comment.
    /// </summary>
    private static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"')
                quoted = !quoted;
            else if (line[i] == '#' && !quoted)
                return line[..i];
        }
        return line;
    }

    /// <summary>
    /// Carries on after a bad field so that one run reports all the row's problems, then returns
    /// null if any were added.
    /// </summary>
    private DraftRow? ParseRow(string file, int line, string text)
    {
        List<string> tokens = Tokens(text);
        int errorsBefore = errors.Count;
        var row = new DraftRow { line = line };
        // Returns at once, since later messages name the level by this number. Only digits pass,
        // so 22a is refused.
        if (!int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out row.level) || row.level < 1)
        {
            errors.Add(new LevelFileError(file, "level", $"\"{tokens[0]}\" is not a level number", line));
            return null;
        }
        int start = 1;
        // A name is recognised only straight after the level number.
        if (tokens.Count > 1 && tokens[1].StartsWith('"'))
        {
            row.name = tokens[1].Trim('"');
            start = 2;
        }
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int t = start; t < tokens.Count; t++)
        {
            string token = tokens[t];
            int eq = token.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                errors.Add(new LevelFileError(file, "level " + row.level, $"\"{token}\" is not key=value", line));
                continue;
            }
            string key = token[..eq];
            string value = token[(eq + 1)..];
            // The key counts as seen even if its value is then refused. Case is ignored, so in
            // "Moves=20 moves=25" the second is reported and not applied.
            if (!seen.Add(key))
            {
                errors.Add(new LevelFileError(file, key, "given twice", line));
                continue;
            }
            string? problem = Apply(row, key.ToLowerInvariant(), value);
            if (problem is not null)
                errors.Add(new LevelFileError(file, key, problem, line));
        }
        // Waits until all the fields are read, because goal may come after moves or time. A
        // refused value leaves the field null and so brings this message as well.
        if (row.goal == FieldTarget.Timer ? row.time is null : row.moves is null)
            errors.Add(new LevelFileError(file, row.goal == FieldTarget.Timer ? "time" : "moves", $"missing; a {row.goal} level needs it", line));
        if (row.goal == FieldTarget.Jelly && row.jelly.Count == 0)
            errors.Add(new LevelFileError(file, "jelly", "missing; a Jelly level needs jelly", line));
        return errors.Count == errorsBefore ? row : null;
    }

    /// <summary>Splits on spaces, keeping a quoted name whole.</summary>
    private static List<string> Tokens(string text)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }
            int start = i;
            // Quotes matter only at the start of a token: "Warm Up" stays whole, while a=b c
            // splits at the space even if quoted after the equals sign. An unclosed quote takes
            // the rest of the line.
            if (text[i] == '"')
            {
                int end = text.IndexOf('"', i + 1);
                i = end < 0 ? text.Length : end + 1;
            }
            else
            {
                while (i < text.Length && !char.IsWhiteSpace(text[i]))
                    i++;
            }
            tokens.Add(text[start..i]);
        }
        return tokens;
    }

    /// <summary>
    /// Returns null on success, otherwise the text of the problem. It writes straight into the row,
    /// so a refused value can leave it half filled; ParseRow then discards the row.
    /// </summary>
    private static string? Apply(DraftRow row, string key, string value)
    {
        switch (key)
        {
            case "feel":
                if (!Enum.TryParse(value, ignoreCase: true, out row.feel))
                    return $"\"{value}\" is not easy, normal or hard";
                return null;
            case "goal":
                // TryParse also accepts bare numbers, so IsDefined is needed to refuse one that
                // matches no goal.
                if (!Enum.TryParse(value, ignoreCase: true, out row.goal) || !Enum.IsDefined(row.goal))
                    return $"\"{value}\" is not Score, Timer or Jelly";
                return null;
            case "size":
                // The separator is a lower-case x, so 8X8 is refused.
                string[] wh = value.Split('x');
                if (wh.Length != 2 || !Whole(wh[0], 3, LevelProfile.maxSize, out row.width) || !Whole(wh[1], 3, LevelProfile.maxSize, out row.height))
                    return $"\"{value}\" is not WxH with sides from 3 to {LevelProfile.maxSize}";
                return null;
            case "colors":
                return Whole(value, 4, 6, out row.colors) ? null : $"\"{value}\" is not from 4 to 6";
            case "moves":
                // Parsed into a local because the row's field is nullable, null meaning not given,
                // and cannot be passed as an out int.
                if (!Whole(value, 1, 999, out int m))
                    return $"\"{value}\" is not from 1 to 999";
                row.moves = m;
                return null;
            case "time":
                if (!Whole(value, 1, 999, out int s))
                    return $"\"{value}\" is not from 1 to 999 seconds";
                row.time = s;
                return null;
            case "shape":
                return NamedValue(value, out row.shape);
            case "walls":
                string? wallProblem = NamedValue(value, out Named walls);
                row.walls = walls;
                return wallProblem;
            case "blocks":
                foreach (string term in value.Split(','))
                {
                    // "2x4:pillars"
                    string[] kp = term.Split(':');
                    // For 2x4:pillars this gives strength 2 and count 4. The pattern name is not
                    // checked here; Blocks.Place returns false for one it does not know.
                    string[] sc = kp[0].Split('x');
                    if (kp.Length != 2 || sc.Length != 2 || !Whole(sc[0], 1, 3, out int strength) || !Whole(sc[1], 1, 60, out int count))
                        return $"\"{term}\" is not strength x count : pattern, such as 1x4:pairs";
                    row.blocks.Add(new BlockTerm(strength, count, kp[1].ToLowerInvariant()));
                }
                return null;
            case "jelly":
                // The order of the terms is kept and matters, since JellyPatterns.Lay lets a later
                // term overwrite an earlier one.
                foreach (string term in value.Split(','))
                {
                    string[] lp = term.Split(':');
                    if (lp.Length != 2 || !Whole(lp[0], 1, 3, out int layers))
                        return $"\"{term}\" is not layers : pattern, such as 1:ring";
                    row.jelly.Add(new JellyTerm(layers, lp[1].ToLowerInvariant()));
                }
                return null;
            case "fixed":
                // Any name is accepted here; FixedColours.Paint returns false for an unknown one.
                row.fixedPattern = value.ToLowerInvariant();
                return null;
            case "specials":
                foreach (string term in value.Split(','))
                {
                    // The length is tested first, so an empty term, as after a trailing comma, is
                    // refused before its first character is read. "Not above 0" turns away both a
                    // null and a zero code.
                    if (term.Length < 2 || LevelFileLayer.Powerups.Decode(term[0]) is not > 0 || !Whole(term[1..], 1, 12, out int count))
                        return $"\"{term}\" is not a special chip's code (o, + or *) and a count, such as o2";
                    row.specials.Add(new SpecialTerm(term[0], count));
                }
                return null;
            case "stars":
                string[] st = value.Split('/');
                // Each minimum is the score before it plus one: after 200 the second must be at
                // least 201, so 200/200/700 is refused.
                if (st.Length != 3 || !Whole(st[0], 1, int.MaxValue, out int a) || !Whole(st[1], a + 1, int.MaxValue, out int b) || !Whole(st[2], b + 1, int.MaxValue, out int c))
                    return $"\"{value}\" is not three rising scores, such as 200/450/700";
                row.stars = (a, b, c);
                return null;
            case "variant":
                return Whole(value, 0, 9999, out row.variant) ? null : $"\"{value}\" is not from 0 to 9999";
            default:
                return "unknown key; known: feel, goal, size, colors, moves, time, shape, walls, blocks, jelly, fixed, specials, stars, variant";
        }
    }

    /// <summary>
    /// Reads corners:2 as amount 2 and plain corners as amount 0. A written number starts at 1, so
    /// 0 means "not given", and Shapes.Cut and Walls.Place then use their own defaults.
    /// </summary>
    private static string? NamedValue(string value, out Named named)
    {
        string[] parts = value.Split(':');
        int amount = 0;
        named = new Named(parts[0].ToLowerInvariant(), 0);
        if (parts.Length > 2 || (parts.Length == 2 && !Whole(parts[1], 1, 20, out amount)))
            return $"\"{value}\" is not name or name:number";
        named = named with { Amount = amount };
        return null;
    }

    /// <summary>
    /// Accepts digits alone: a sign, a space or a number too large for an int fails. A number
    /// outside the range is still left in the out value, so the result must be checked before using
    /// it.
    /// </summary>
    private static bool Whole(string text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
