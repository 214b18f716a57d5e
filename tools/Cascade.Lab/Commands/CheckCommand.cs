/*
 * Builds the "check" command and carries it out. The action refuses bad option values, opens the
 * content and calls Check, which gathers load failures first, then has the strongest bot play the
 * picked levels and adds what LevelCheck.Judge finds for each. All failures share one list: Print
 * reports it, and its count alone decides between exit codes 0 and 1. Refusals are thrown as
 * LabException, which LabProgram turns into exit code 2.
 */
using System.CommandLine;
using Cascade.Game;
using Spectre.Console;

namespace Cascade.Lab;

/// <summary>"check": the rules every shipped level keeps; exits 1 naming each failure.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var range = LabOptions.LevelRange();
        var runs = LabOptions.Runs(20);
        var seed = LabOptions.Seed();
        var minPass = new Option<double>("--min-pass")
        {
            Description = "the share of runs the strongest bot must win, 0 to 1",
            DefaultValueFactory = _ => LevelCheck.DefaultMinPass,
        };
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var levels = LabOptions.Levels();
        var command = new Command("check", "check every level, played by the strongest bot: " + LevelCheck.Rules + " Exits 1 naming the level and seed of each failure, 0 when all pass.")
        {
            range, runs, seed, minPass, workers, content, levels,
        };
        command.SetAction(p =>
        {
            double share = p.GetValue(minPass);
            // NaN compares false with both bounds, so it needs its own test; 0 and 1 themselves
            // are accepted.
            if (share is < 0 or > 1 || double.IsNaN(share))
                throw new LabException($"--min-pass {share}: give a share from 0 to 1");
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levels));
            List<CheckFailure> failures = Check(c, LevelRange.Parse(p.GetValue(range)), LabOptions.Positive(p.GetValue(runs), "--runs"),
                p.GetValue(seed), share, p.GetValue(workers), progress: true, out int checkedLevels);
            Print(failures, checkedLevels, p.GetValue(content), p.GetValue(levels));
            return failures.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>Loads and plays the levels of <paramref name="range"/>; every failure found.</summary>
    public static List<CheckFailure> Check(LabContent content, LevelRange range, int runs, int seed, double minPass, int workers, bool progress, out int levelCount)
    {
        LevelLibrary library = content.ReadLevels();
        // The load check gets the whole library, so its failures are not limited to the range
        // asked for.
        List<CheckFailure> failures = LevelCheck.Load(library);
        // Pick throws when the range matches no level, so the plays below have at least one.
        List<LevelProfile> picked = range.Pick(library, content.LevelsFolder);
        levelCount = picked.Count;
        var numbers = new List<int>(picked.Count);
        foreach (LevelProfile l in picked)
            numbers.Add(l.level);
        IBot bot = Bots.Strongest;
        Plays plays = Plays.Run(content, workers, Plays.Jobs(numbers, [bot], runs, seed), $"checking {picked.Count} levels × {runs} runs", progress);
        // Plays are looked up by level number and bot name, the same pair the jobs were made from.
        foreach (LevelProfile l in picked)
            failures.AddRange(LevelCheck.Judge(l, plays.Of(l.level, bot.Name), minPass, bot.Name));
        return failures;
    }

    private static void Print(List<CheckFailure> failures, int levels, string? content, string? levelDir)
    {
        if (failures.Count == 0)
        {
            AnsiConsole.MarkupLine(Markup.Escape(levels == 1 ? "check: the level passes" : $"check: all {levels} levels pass"));
            return;
        }
        // Plain lines on standard error, so a CI log shows each failure whole.
        string extra = (content is null ? "" : $" --content {content}") + (levelDir is null ? "" : $" --level-dir {levelDir}");
        foreach (CheckFailure f in failures)
        {
            // Level 0 stands for a failure tied to no single level; a seed is shown only when the
            // failure has one, as in "level 12, seed 3".
            string where = f.level == 0 ? "level files" : $"level {f.level}" + (f.seed is int s ? $", seed {s}" : "");
            Console.Error.WriteLine($"check: {where}: {f.problem}");
            // The folder options given to this run are appended, so the repeated command reads the
            // same files.
            Console.Error.WriteLine($"    reproduce: dotnet run -c Release --project tools/Cascade.Lab -- {f.reproduce}{extra}");
        }
        Console.Error.WriteLine($"check: {failures.Count} failure(s) in {levels} level(s)");
    }
}
