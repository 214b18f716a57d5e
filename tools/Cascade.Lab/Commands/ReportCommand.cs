/*
 * Defines the report command, which has two paths. With --from it plays nothing and takes a
 * LabResults from a saved file; otherwise Measure plays the picked levels with every bot and
 * builds one. Both paths end in the same table and chart, which read only the LabResults, so
 * whatever they show has to be stored there. Measure takes plain arguments instead of parsed
 * options, so it can be called without the command line.
 */
using System.CommandLine;
using Cascade.Game;
using Spectre.Console;

namespace Cascade.Lab;

/// <summary>"report": every level by every bot, into a table, lab/results.json and the chart.</summary>
internal static class ReportCommand
{
    public static Command Create()
    {
        var range = LabOptions.LevelRange();
        var runs = LabOptions.Runs(100);
        var seed = LabOptions.Seed();
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var levels = LabOptions.Levels();
        var output = new Option<string?>("--out") { Description = "the results file (default: lab/results.json of the repository)" };
        var chart = new Option<string?>("--chart") { Description = "the chart of the difficulty curve (default: docs/difficulty.png of the repository)" };
        var from = new Option<string?>("--from") { Description = "play nothing: show the table of a results file and draw its chart" };
        var command = new Command("report", "play every level with every bot; write the figures to lab/results.json and the difficulty curve to docs/difficulty.png")
        {
            range, runs, seed, workers, content, levels, output, chart, from,
        };
        command.SetAction(p =>
        {
            // A missing --from gives null, which fails the pattern and falls through to measuring.
            // On this path the range, runs, seed, workers and --out options are not read.
            if (p.GetValue(from) is string old)
            {
                LabResults read = LabResults.Read(old);
                AnsiConsole.Write(Table(read));
                // The right side of ?? runs only when --chart is absent, so redrawing to a given
                // path needs no content folder.
                string drawn = p.GetValue(chart) ?? Path.Combine(LabContent.Open(p.GetValue(content), p.GetValue(levels)).RepoRoot, "docs", "difficulty.png");
                DifficultyChart.Write(read, drawn);
                AnsiConsole.MarkupLine(Markup.Escape($"drew {drawn} from {old}"));
                return 0;
            }
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levels));
            // The timing and worker count are not part of LabResults, so the plays come back
            // through the out parameter for the closing line.
            LabResults results = Measure(c, LevelRange.Parse(p.GetValue(range)), LabOptions.Positive(p.GetValue(runs), "--runs"),
                p.GetValue(seed), p.GetValue(workers), progress: true, out Plays plays);
            AnsiConsole.Write(Table(results));
            string file = p.GetValue(output) ?? Path.Combine(c.RepoRoot, "lab", "results.json");
            string picture = p.GetValue(chart) ?? Path.Combine(c.RepoRoot, "docs", "difficulty.png");
            // The figures are written before the chart is drawn, so an error while drawing still
            // leaves the results on disk, and --from can draw them later without playing again.
            results.Write(file);
            DifficultyChart.Write(results, picture);
            AnsiConsole.MarkupLine(Markup.Escape($"{plays.results.Count} runs in {plays.elapsed.TotalSeconds:F1} s ({plays.runsPerSecond:F1} runs/s on {plays.workers} worker(s)); wrote {file} and {picture}"));
            return 0;
        });
        return command;
    }

    /// <summary>Plays the levels of <paramref name="range"/> with every bot and gathers the figures.</summary>
    public static LabResults Measure(LabContent content, LevelRange range, int runs, int seed, int workers, bool progress, out Plays plays)
    {
        // This one library has to serve both Pick and FileOf. ReadLevels reads the files again on
        // each call, and FileOf compares by reference, so levels from a second call would not be
        // found.
        LevelLibrary library = content.ReadLevels();
        List<LevelProfile> picked = range.Pick(library, content.LevelsFolder);
        var numbers = new List<int>(picked.Count);
        foreach (LevelProfile l in picked)
            numbers.Add(l.level);
        List<PlayJob> jobs = Plays.Jobs(numbers, Bots.all, runs, seed);
        plays = Plays.Run(content, workers, jobs, $"{picked.Count} levels × {Bots.all.Length} bots × {runs} runs", progress);

        // The names keep the order of Bots.all. The table takes its columns from this list and
        // treats the last name specially, so reordering the bots changes the report.
        var bots = new List<string>();
        foreach (IBot b in Bots.all)
            bots.Add(b.Name);
        var levels = new List<LevelResults>();
        foreach (LevelProfile l in picked)
        {
            var figures = new Dictionary<string, RunSummary>();
            // The summaries are keyed by bot name, the same names that go into the settings,
            // because the table looks them up that way. Two bots with one name would overwrite
            // each other here.
            foreach (IBot b in Bots.all)
                figures[b.Name] = RunSummary.Of(l.level, b.Name, plays.Of(l.level, b.Name));
            // Only the limit that applies is stored, and the other is 0. A timer level of 90 s
            // gets moveCount 0 and time 90; a level of 30 moves gets moveCount 30 and time 0.
            levels.Add(new LevelResults
            {
                level = l.level,
                file = FileOf(library, l),
                target = l.target.ToString(),
                width = l.width,
                height = l.height,
                colors = l.chipCount,
                moveCount = l.target == FieldTarget.Timer ? 0 : l.moveCount,
                time = l.target == FieldTarget.Timer ? l.duraction : 0,
                starScores = [l.firstStarScore, l.secondStarScore, l.thirdStarScore],
                bots = figures,
            });
        }
        // The last seed is inclusive: first seed 1 with 100 runs gives 100. Past the int maximum
        // the sum wraps instead of throwing, so first seed 2147483647 with 2 runs ends at
        // -2147483648.
        return new LabResults
        {
            date = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
            settings = new LabSettings
            {
                runs = runs,
                firstSeed = seed,
                lastSeed = unchecked(seed + runs - 1),
                bots = bots,
                frameTime = LabGame.FrameTime,
                thinkFrames = LabRun.ThinkFrames,
                maxFrames = LabRun.MaxFrames,
                levelFolder = Relative(content.RepoRoot, content.LevelsFolder),
            },
            levels = levels,
        };
    }

    /// <summary>
    /// Finds the file by the level object's identity, since the library gives file names by index.
    /// A level that is not in the library yields an empty name, and the report carries on.
    /// </summary>
    private static string FileOf(LevelLibrary library, LevelProfile level)
    {
        for (int i = 0; i < library.Levels.Count; i++)
        {
            if (ReferenceEquals(library.Levels[i], level))
                return library.FileOf(i);
        }
        return "";
    }

    // A folder inside the repository is named from its root, so the file reads the same on every machine.
    private static string Relative(string root, string folder)
    {
        string relative = Path.GetRelativePath(root, folder);
        // A path outside the root starts with "..", and one on another Windows drive comes back
        // rooted; both are cut to the folder's own name. With root /repo, /repo/content/levels
        // gives "content/levels" and /tmp/mine gives "mine".
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? Path.GetFileName(folder)
            : relative.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>
    /// Works alike on fresh results and on a file read back. The settings must name at least one
    /// bot, because the last one supplies the score column.
    /// </summary>
    private static Table Table(LabResults results)
    {
        var t = new Table().Title($"{results.settings.runs} runs per level and bot, seeds {results.settings.firstSeed}..{results.settings.lastSeed}");
        t.AddColumn("level").AddColumn("goal").AddColumn("board");
        foreach (string b in results.settings.bots)
            t.AddColumn(new TableColumn($"{b}\nwon · ★").RightAligned());
        t.AddColumn(new TableColumn($"{results.settings.bots[^1]}\nscore p10/p50/p90").RightAligned());
        t.AddColumn("flags");
        foreach (LevelResults l in results.levels)
        {
            var row = new List<string> { l.level.ToString(), Goal(l), $"{l.width}×{l.height}, {l.colors}c" };
            foreach (string b in results.settings.bots)
            {
                // Each level needs an entry for every bot named in the settings; a file edited by
                // hand has to keep the two in step.
                RunSummary s = l.bots[b];
                row.Add($"{s.passRate:P0} · {s.medianStars}");
            }
            RunSummary strongest = l.bots[results.settings.bots[^1]];
            row.Add($"{strongest.scoreP10}/{strongest.scoreP50}/{strongest.scoreP90}");
            row.Add(Markup.Escape(Flags(l)));
            t.AddRow(row.ToArray());
        }
        return t;
    }

    /// <summary>
    /// The target is stored as the enum member's name, hence the comparison with nameof. Results
    /// look like "Timer 90 s" or "Jelly 30".
    /// </summary>
    private static string Goal(LevelResults l) => l.target == nameof(FieldTarget.Timer) ? $"Timer {l.time} s" : $"{l.target} {l.moveCount}";

    /// <summary>
    /// Adds up the warning counts over all bots of the level, so 2 stuck runs of one bot and 1 of
    /// another read "3 stuck". Counts of zero are dropped, and a level with none gets an empty
    /// cell.
    /// </summary>
    private static string Flags(LevelResults l)
    {
        int arranged = 0, stuck = 0, problems = 0, empty = 0, lines = 0;
        foreach (RunSummary s in l.bots.Values)
        {
            arranged += s.arrangedShuffles;
            stuck += s.stuck;
            problems += s.problems;
            empty += s.emptyCells;
            lines += s.readyLines;
        }
        var flags = new List<string>();
        if (arranged > 0)
            flags.Add($"{arranged} arranged");
        if (stuck > 0)
            flags.Add($"{stuck} stuck");
        if (problems > 0)
            flags.Add($"{problems} problems");
        if (empty > 0)
            flags.Add($"{empty} empty cells");
        if (lines > 0)
            flags.Add($"{lines} ready lines");
        return string.Join(", ", flags);
    }
}
