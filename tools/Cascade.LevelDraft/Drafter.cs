/*
 * Turns one row of the plan into the text of a level file by drawing layouts until one passes.
 * Each draw is laid on a fresh board, checked by rules on the grid, written out as text, read
 * back, and then built headless, so the costly builds come last. One random generator serves a
 * whole draw, first the layout and then the seeds of the builds, so the order in which steps take
 * numbers is part of the result. Callers run UnknownNames on a row before Draft.
 */
using System.Globalization;
using System.Text;
using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>What drafting one row gave: the level's text, or why there is none.</summary>
internal sealed record DraftResult(DraftRow Row, LevelProfile? Profile, string? Text, int Draw, List<string> Problems)
{
    /// <summary>
    /// Text and Profile are set together, and only on success, when Problems is empty.
    /// </summary>
    public bool Ok => Text is not null;
}

/// <summary>
/// Drafts one row of the plan: draws a layout from the row's features, keeps it only if it
/// passes the rules and the headless checks, and otherwise draws again, up to a number of
/// draws. The n-th draw of a row depends only on the plan's seed, the level, the row's variant
/// and n, so a rerun gives the same level.
/// </summary>
internal sealed class Drafter
{
    private readonly DraftPlan plan;
    private readonly string planFile;
    private readonly string contentFolder;
    /// <summary>
    /// Draws are numbered from 0, so a limit of 60 tries 0 to 59, and a result with Draw 60 means
    /// that none passed.
    /// </summary>
    private readonly int draws;

    public Drafter(DraftPlan plan, string planFile, string contentFolder, int draws)
    {
        this.plan = plan;
        this.planFile = planFile;
        this.contentFolder = contentFolder;
        this.draws = draws;
    }

    /// <summary>Problems of names the generator does not know, each naming the plan's line and field.</summary>
    public List<LevelFileError> UnknownNames(DraftRow row)
    {
        // Gathers every unknown name in the row, so they can all be mended in one go. Names must
        // match exactly, letter case included.
        var errors = new List<LevelFileError>();
        string file = Path.GetFileName(planFile);
        if (Array.IndexOf(Shapes.Names, row.shape.Name) < 0)
            errors.Add(new LevelFileError(file, "shape", $"\"{row.shape.Name}\" is not one of {string.Join(", ", Shapes.Names)}", row.line));
        if (row.walls is Named w && Array.IndexOf(Walls.Names, w.Name) < 0)
            errors.Add(new LevelFileError(file, "walls", $"\"{w.Name}\" is not one of {string.Join(", ", Walls.Names)}", row.line));
        foreach (BlockTerm b in row.blocks)
        {
            if (Array.IndexOf(Blocks.Patterns, b.Pattern) < 0)
                errors.Add(new LevelFileError(file, "blocks", $"\"{b.Pattern}\" is not one of {string.Join(", ", Blocks.Patterns)}", row.line));
        }
        foreach (JellyTerm j in row.jelly)
        {
            if (Array.IndexOf(JellyPatterns.Patterns, j.Pattern) < 0)
                errors.Add(new LevelFileError(file, "jelly", $"\"{j.Pattern}\" is not one of {string.Join(", ", JellyPatterns.Patterns)}", row.line));
        }
        if (row.fixedPattern is string f && Array.IndexOf(FixedColours.Patterns, f) < 0)
            errors.Add(new LevelFileError(file, "fixed", $"\"{f}\" is not one of {string.Join(", ", FixedColours.Patterns)}", row.line));
        return errors;
    }

    public DraftResult Draft(DraftRow row)
    {
        // Holds the latest failed draw's problems only, as each failure replaces the list.
        var problems = new List<string>();
        for (int draw = 0; draw < draws; draw++)
        {
            // A new generator each time, so the amount of numbers an earlier draw used up does not
            // shift this one.
            DraftRng rng = DraftRng.For(plan.seed, row.level, row.variant, draw);
            DraftBoard b = Lay(row, rng);
            // DraftRules does not look at jelly, so a jelly goal with nothing to clear has to be
            // caught here.
            if (row.goal == FieldTarget.Jelly && b.Count((x, r) => b.Open(x, r) && b.jelly[x, r] > 0) == 0)
            {
                problems = ["no jelly landed on an open cell"];
                continue;
            }
            List<string> broken = DraftRules.Problems(b);
            if (broken.Count > 0)
            {
                problems = broken;
                continue;
            }

            // Stars go in before writing, since the text must carry them. Those set in the row
            // stand, and only a row without them gets an estimate.
            LevelProfile profile = b.ToProfile(row);
            (profile.firstStarScore, profile.secondStarScore, profile.thirdStarScore) = row.stars ?? StarEstimate.Of(row, profile, plan.figures);
            string text = Heading(row, draw) + LevelFileWriter.Write(profile);

            // The builds below use the profile read back, so what is checked is what the file
            // says. A mere warning counts as failure here.
            LevelFileResult read = LevelFileReader.Parse(FileName(row.level), text);
            if (!read.Ok || read.Warnings.Count > 0)
            {
                // The writer and the reader disagree: no other draw would help.
                var why = new List<string>();
                foreach (LevelFileError e in read.Errors)
                    why.Add("reads back with an error: " + e.Message);
                foreach (LevelFileError e in read.Warnings)
                    why.Add("reads back with a warning: " + e.Message);
                return new DraftResult(row, null, null, draw, why);
            }

            // The seed comes from the draw's own generator, so a rerun repeats the same builds.
            List<string> failed = HeadlessCheck.Problems(read.Profile!, contentFolder, rng.NextSeed(), thorough: true);
            // Two lighter builds on other seeds check only the start: that the board settles full,
            // holds no line and offers a move. The first failure ends the loop.
            for (int extra = 0; extra < 2 && failed.Count == 0; extra++)
                failed = HeadlessCheck.Problems(read.Profile!, contentFolder, rng.NextSeed(), thorough: false);
            if (failed.Count > 0)
            {
                problems = failed;
                continue;
            }
            return new DraftResult(row, read.Profile, text, draw, []);
        }
        problems.Insert(0, $"no draw of {draws} passed; the last one failed:");
        return new DraftResult(row, null, null, draws, problems);
    }

    /// <summary>
    /// Pads to three digits: 7 gives level007 and 22 gives level022, while 1000 keeps its four.
    /// </summary>
    public static string FileName(int level) => "level" + level.ToString("000", CultureInfo.InvariantCulture) + LevelFileReader.Extension;

    /// <summary>
    /// The steps share one board and one generator, so their order matters: moving a step, or
    /// making it take one number more, changes what the later steps draw from the same seed.
    /// </summary>
    private static DraftBoard Lay(DraftRow row, DraftRng rng)
    {
        var b = new DraftBoard(row.width, row.height);
        Shapes.Cut(b, row.shape, rng);
        if (row.walls is Named walls)
            Walls.Place(b, walls, rng);
        foreach (BlockTerm term in row.blocks)
            Blocks.Place(b, term, rng);
        foreach (SpecialTerm term in row.specials)
            Specials.Place(b, term, rng);
        if (row.fixedPattern is string pattern)
            FixedColours.Paint(b, pattern, row.colors, rng);
        foreach (JellyTerm term in row.jelly)
            JellyPatterns.Lay(b, term, rng);
        return b;
    }

    /// <summary>
    /// The heading is parsed back along with the level, so its lines must stay ones the reader
    /// accepts without a warning. It records seed, variant and draw, which together with the level
    /// number are all DraftRng.For needs to repeat the draw.
    /// </summary>
    private string Heading(DraftRow row, int draw)
    {
        var text = new StringBuilder();
        string name = row.name.Length > 0 ? row.name + ": " : "";
        text.Append("# ").Append(name).Append(row.Summary()).Append(". Meant to feel ").Append(row.feel.ToString().ToLowerInvariant()).Append(".\n");
        text.Append("# Drafted by tools/Cascade.LevelDraft from content/levels/plan/").Append(Path.GetFileName(planFile))
            .Append(" (seed ").Append(plan.seed.ToString(CultureInfo.InvariantCulture))
            .Append(", variant ").Append(row.variant.ToString(CultureInfo.InvariantCulture))
            .Append(", draw ").Append(draw.ToString(CultureInfo.InvariantCulture)).Append(").\n");
        text.Append(row.stars is null
            ? "# Moves, time and stars are first estimates, to be measured in the level lab.\n"
            : "# Moves, time and stars as the plan sets them, measured in the level lab (lab/results.json).\n");
        return text.ToString();
    }
}
