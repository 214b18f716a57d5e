/*
 * Defines the play command: its options, and the action that runs when the command is invoked. The
 * action resolves the bot, the content and the level before anything is played, then has Plays run
 * the jobs and folds the results into one RunSummary. The table draws on three sources: the
 * level's profile for limits and thresholds, the summary for the figures, and the raw plays for
 * seeds, the first problem and the speed.
 */
using System.CommandLine;
using Cascade.Game;
using Spectre.Console;

namespace Cascade.Lab;

/// <summary>"play": one level, many seeded runs by one bot.</summary>
internal static class PlayCommand
{
    public static Command Create()
    {
        var level = new Option<int>("--level") { Description = "the level number", Required = true };
        var runs = LabOptions.Runs(100);
        var bot = LabOptions.Bot(Bots.Strongest.Name);
        var seed = LabOptions.Seed();
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var levels = LabOptions.Levels();
        var command = new Command("play", "play one level many times with a bot and report how it went")
        {
            level, runs, bot, seed, workers, content, levels,
        };
        command.SetAction(p =>
        {
            IBot b = Bots.Get(p.GetValue(bot));
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levels));
            int number = p.GetValue(level);
            // The number goes through the range parser as a one-level range, so 12 becomes "12"
            // and the first level picked is used. An empty pick would throw at the index, before
            // any run starts.
            LevelProfile profile = LevelRange.Parse(number.ToString(System.Globalization.CultureInfo.InvariantCulture)).Pick(c.ReadLevels(), c.LevelsFolder)[0];
            int count = LabOptions.Positive(p.GetValue(runs), "--runs");
            List<PlayJob> jobs = Plays.Jobs([number], [b], count, p.GetValue(seed));
            Plays plays = Plays.Run(c, p.GetValue(workers), jobs, $"level {number}, {b.Name}");
            RunSummary s = RunSummary.Of(number, b.Name, plays.results);
            AnsiConsole.Write(Table(profile, s, plays));
            return 0;
        });
        return command;
    }

    private static Table Table(LevelProfile level, RunSummary s, Plays plays)
    {
        // The seed span is read from the two ends of the result list, so it needs at least one
        // result and a list in seed order.
        var t = new Table().Title($"level {level.level} ({LabText.Goal(level)}), bot {s.bot}, seeds {plays.results[0].seed}..{plays.results[^1].seed}")
            .AddColumn("figure").AddColumn(new TableColumn("value").RightAligned());
        t.AddRow("runs", s.runs.ToString());
        t.AddRow("pass rate", $"{s.passRate:P1} ({s.won} won)");
        // The shares are indexed by star count, 0 to 3. Each is rounded on its own, so the four
        // may not add up to exactly 100%.
        t.AddRow("stars 0 / 1 / 2 / 3", $"{s.starShare[0]:P0} / {s.starShare[1]:P0} / {s.starShare[2]:P0} / {s.starShare[3]:P0}");
        t.AddRow("median stars", s.medianStars.ToString());
        t.AddRow("score p10 / p50 / p90", $"{s.scoreP10} / {s.scoreP50} / {s.scoreP90}");
        t.AddRow("star scores", $"{level.firstStarScore} / {level.secondStarScore} / {level.thirdStarScore}");
        // Timer levels are limited by seconds and the others by moves, so the row takes its figure
        // and its limit from matching fields. Jelly levels share the moves figure and differ only
        // in the label.
        if (level.target == FieldTarget.Timer)
            t.AddRow("seconds left at the first star (p50 of wins)", $"{s.secondsLeftP50:F1} of {level.duraction}");
        else
            t.AddRow(level.target == FieldTarget.Jelly ? "moves left when the jelly was gone (p50 of wins)" : "moves left at the first star (p50 of wins)", $"{s.movesLeftP50} of {level.moveCount}");
        t.AddRow("moves made per run", $"{s.movesMadeMean:F1}");
        t.AddRow("shuffles per run", $"{s.shufflesPerRun:F2}");
        t.AddRow("arranged shuffles (way out)", s.arrangedShuffles.ToString());
        // Frames become seconds at the fixed step of 1/60 s: 5400 frames show as 90 s. That is
        // time inside the game, not the time the lab took.
        t.AddRow("slowest run", $"seed {s.slowestSeed}, {s.slowestFrames} frames ({s.slowestFrames / 60.0:F0} s of game time)");
        t.AddRow("stuck / problems / empty cells / ready lines", $"{s.stuck} / {s.problems} / {s.emptyCells} / {s.readyLines}");
        // Find gives the first result in list order that has a problem, or null, and then the row
        // is left out. The text is escaped because square brackets in it would be parsed as
        // console markup.
        RunResult? bad = plays.results.Find(r => r.problem is not null);
        if (bad is not null)
            t.AddRow("first problem", Markup.Escape($"seed {bad.seed}: {bad.problem}"));
        t.AddRow("speed", $"{plays.runsPerSecond:F1} runs/s, {plays.framesPerSecond:F0} frames/s on {plays.workers} worker(s), {plays.elapsed.TotalSeconds:F1} s");
        return t;
    }
}
