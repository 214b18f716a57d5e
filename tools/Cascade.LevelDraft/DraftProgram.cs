/*
 * Drafts level files from a plan, or checks level files already in a folder, as the command line
 * asks. Both ways first settle the folders and the level range, and return 2 before reading any
 * plan or level when either cannot be worked out. After that a failing level is printed to the
 * error stream and the loop goes on, so one run reports on each level in range and returns 1 if
 * anything failed. When drafting, the Drafter does the drawing and checking and hands back text,
 * and the file is written here.
 */
using System.CommandLine;
using System.Globalization;
using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>
/// Drafts levels from the plan into content/levels:
/// <c>dotnet run -c Release --project tools/Cascade.LevelDraft -- [--levels 22..100] [--seed S] [--check]</c>.
/// Each level is written through the game's level writer and built on the game's own board
/// before it is kept. Exits 1 when the plan has an error or a level could not be drafted.
/// </summary>
internal static class DraftProgram
{
    public static int Run(string[] args)
    {
        var planOption = new Option<string?>("--plan") { Description = "the plan to draft from (default: content/levels/plan/curve.txt)" };
        var outOption = new Option<string?>("--out") { Description = "the folder the level files go to (default: content/levels)" };
        var levelsOption = new Option<string?>("--levels") { Description = "the levels to draft, N or A..B (default: every level of the plan)" };
        var seedOption = new Option<int?>("--seed") { Description = "draw from this seed instead of the plan's" };
        var drawsOption = new Option<int>("--draws")
        {
            Description = "layouts drawn per level before it counts as failed",
            DefaultValueFactory = _ => 60,
        };
        var checkOption = new Option<bool>("--check") { Description = "draft and check, but write nothing" };
        var verifyOption = new Option<bool>("--verify")
        {
            Description = "draft nothing: check the level files already in the folder (those of --levels) by the same rules and headless builds",
        };
        var root = new RootCommand("Drafts levels from a plan: every draft is written through the game's own level writer and "
            + "kept only if it loads, settles full, starts with no line, offers a move, and refills every cell however its blocks break.")
        {
            planOption, outOption, levelsOption, seedOption, drawsOption, checkOption, verifyOption,
        };
        // --verify wins over --plan, --draws and --check, which it leaves unread. It has no plan
        // to take a seed from, so it falls back to 1, while drafting passes null on to keep the
        // plan's own seed.
        root.SetAction(p => p.GetValue(verifyOption)
            ? Verify(p.GetValue(outOption), p.GetValue(levelsOption), p.GetValue(seedOption) ?? 1)
            : Draft(p.GetValue(planOption), p.GetValue(outOption), p.GetValue(levelsOption), p.GetValue(seedOption),
                p.GetValue(drawsOption), p.GetValue(checkOption)));
        return root.Parse(args).Invoke();
    }

    private static int Draft(string? planPath, string? outFolder, string? levels, int? seed, int draws, bool checkOnly)
    {
        string? repo = FindRepo();
        // The repository only supplies defaults, so a run outside it works once --plan and --out
        // are both given.
        if (repo is null && (planPath is null || outFolder is null))
        {
            Console.Error.WriteLine("Cannot find Cascade.slnx above the current folder; run from inside the repository or give --plan and --out.");
            return 2;
        }
        // Without a repository, content is the folder above --out: /work/content/levels gives
        // /work/content. With one, its own content folder is used even when --out points
        // elsewhere.
        string content = repo is null ? Path.GetDirectoryName(Path.GetFullPath(outFolder!))! : Path.Combine(repo, "content");
        planPath ??= Path.Combine(content, "levels", "plan", "curve.txt");
        outFolder ??= Path.Combine(content, "levels");
        if (!TryRange(levels, out int from, out int to))
        {
            Console.Error.WriteLine($"--levels {levels}: expected a level number or A..B.");
            return 2;
        }

        DraftPlan plan = DraftPlan.Read(planPath);
        // Set on the plan itself, so the draws and the heading written into each level use the
        // same seed.
        if (seed is int s)
            plan.seed = s;
        // An error in the plan fails the run, but the rows that were read are still drafted.
        bool failed = plan.errors.Count > 0;
        foreach (LevelFileError e in plan.errors)
            Console.Error.WriteLine(e.Message);
        // Star estimates are worked out from these figures, so nothing is drafted while any is
        // lacking.
        if (plan.figures.Count < DraftPlan.FigureNames.Length)
            return 1;

        // Zero or a negative --draws becomes 1, so each row gets at least one draw.
        var drafter = new Drafter(plan, planPath, content, Math.Max(1, draws));
        int written = 0;
        foreach (DraftRow row in plan.rows)
        {
            // Skipped before its names are checked, so a bad row outside --levels neither prints
            // nor fails the run.
            if (row.level < from || row.level > to)
                continue;
            // Drawing again cannot mend an unknown name, so the row is dropped before its first
            // draw.
            List<LevelFileError> unknown = drafter.UnknownNames(row);
            if (unknown.Count > 0)
            {
                failed = true;
                foreach (LevelFileError e in unknown)
                    Console.Error.WriteLine(e.Message);
                continue;
            }
            DraftResult result = drafter.Draft(row);
            string file = Drafter.FileName(row.level);
            if (!result.Ok)
            {
                failed = true;
                Console.Error.WriteLine($"{file}: not drafted");
                foreach (string problem in result.Problems)
                    Console.Error.WriteLine("  " + problem);
                continue;
            }
            if (!checkOnly)
            {
                // Replaces the level's earlier file, if there is one. The folder must already
                // exist, as it is not created here.
                File.WriteAllText(Path.Combine(outFolder, file), result.Text);
                written++;
            }
            // Never null here: the Drafter sets profile and text together, and Ok means there is
            // text.
            LevelProfile p = result.Profile!;
            Console.WriteLine($"{file}: {row.Summary()}; stars {p.firstStarScore}/{p.secondStarScore}/{p.thirdStarScore} (draw {result.Draw})");
        }
        Console.WriteLine(checkOnly ? "checked; nothing written" : $"{written} levels written to {outFolder}");
        return failed ? 1 : 0;
    }

    private static int Verify(string? outFolder, string? levels, int seed)
    {
        string? repo = FindRepo();
        if (repo is null && outFolder is null)
        {
            Console.Error.WriteLine("Cannot find Cascade.slnx above the current folder; run from inside the repository or give --out.");
            return 2;
        }
        outFolder ??= Path.Combine(repo!, "content", "levels");
        // The trailing separator has to go first: GetDirectoryName turns /work/content/levels/
        // into /work/content/levels, one folder short of the content folder wanted.
        string content = repo is null ? Path.GetDirectoryName(Path.GetFullPath(outFolder).TrimEnd(Path.DirectorySeparatorChar))! : Path.Combine(repo, "content");
        if (!TryRange(levels, out int from, out int to))
        {
            Console.Error.WriteLine($"--levels {levels}: expected a level number or A..B.");
            return 2;
        }
        LevelLibrary library = LevelLibrary.Load(outFolder);
        // These errors cover the whole folder, so one outside --levels also fails the run.
        // Warnings are only printed.
        bool failed = library.Errors.Count > 0;
        foreach (LevelFileError e in library.Errors)
            Console.Error.WriteLine(e.Message);
        foreach (LevelFileError e in library.Warnings)
            Console.Error.WriteLine("warning: " + e.Message);
        for (int i = 0; i < library.Levels.Count; i++)
        {
            LevelProfile p = library.Levels[i];
            if (p.level < from || p.level > to)
                continue;
            var problems = DraftRules.Problems(DraftBoard.FromProfile(p));
            // Runs even when the rules above found problems, so both lists are reported together.
            // The seed is offset by the level's number (level 22 with seed 1 builds with 23), so a
            // level's result does not depend on which others are in range.
            problems.AddRange(HeadlessCheck.Problems(p, content, seed + p.level, thorough: true));
            if (problems.Count == 0)
            {
                Console.WriteLine($"{library.FileOf(i)}: passes");
                continue;
            }
            failed = true;
            Console.Error.WriteLine($"{library.FileOf(i)}:");
            foreach (string problem in problems)
                Console.Error.WriteLine("  " + problem);
        }
        return failed ? 1 : 0;
    }

    /// <summary>
    /// No text means every level from 1 up, "22" gives 22 to 22, and "22..30" includes both ends.
    /// "30..22", "22.." and anything with a sign or a space are refused. After a false result the
    /// two numbers mean nothing and must not be used.
    /// </summary>
    private static bool TryRange(string? text, out int from, out int to)
    {
        from = 1;
        to = int.MaxValue;
        if (string.IsNullOrWhiteSpace(text))
            return true;
        string[] parts = text.Split("..");
        if (parts.Length == 1 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from))
        {
            to = from;
            return true;
        }
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to)
            && from <= to;
    }

    /// <summary>
    /// Climbs from the current folder to the root first, then from the program's own folder, so the
    /// repository the user stands in wins over the one the program was built in. Null when neither
    /// climb meets the solution file.
    /// </summary>
    private static string? FindRepo()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Cascade.slnx")))
                    return dir.FullName;
            }
        }
        return null;
    }
}
