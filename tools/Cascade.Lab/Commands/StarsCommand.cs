/*
 * Defines the stars command, which plays one level and proposes its three star thresholds from the
 * results. The summary line speaks of the chosen bot alone, while the proposal is given both that
 * bot's results and those of all bots played. The current and proposed thresholds are printed
 * first, and the level file is touched only afterwards and only with --write. When there is no
 * proposal the action ends in a LabException, so nothing is written.
 */
using System.CommandLine;
using Cascade.Game;
using Spectre.Console;

namespace Cascade.Lab;

/// <summary>"stars": star thresholds proposed from the scores of winning runs.</summary>
internal static class StarsCommand
{
    public static Command Create()
    {
        var level = new Option<int>("--level") { Description = "the level number", Required = true };
        var runs = LabOptions.Runs(400);
        var bot = LabOptions.Bot(Bots.Strongest.Name);
        var seed = LabOptions.Seed();
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var levels = LabOptions.Levels();
        var write = new Option<bool>("--write") { Description = "write the proposal into the level's file (through the game's level writer)" };
        var command = new Command("stars", "propose star thresholds from the scores of the winning runs. " + StarProposal.Rule)
        {
            level, runs, bot, seed, workers, content, levels, write,
        };
        command.SetAction(p =>
        {
            IBot b = Bots.Get(p.GetValue(bot));
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levels));
            int number = p.GetValue(level);
            // The library is kept in a variable because FileOf later looks for this very profile
            // object in it; a library read anew would hold other objects.
            LevelLibrary library = c.ReadLevels();
            LevelProfile profile = LevelRange.Parse(number.ToString(System.Globalization.CultureInfo.InvariantCulture)).Pick(library, c.LevelsFolder)[0];
            int count = LabOptions.Positive(p.GetValue(runs), "--runs");
            // A jelly level's first star comes from every bot's wins: the others are played too.
            IReadOnlyList<IBot> played = profile.target == FieldTarget.Jelly ? Bots.all : [b];
            // For a level that is not jelly only the chosen bot plays, so the full results and the
            // chosen bot's results cover the same runs. For jelly the run count applies to each
            // bot, which makes the command take correspondingly longer.
            Plays plays = Plays.Run(c, p.GetValue(workers), Plays.Jobs([number], played, count, p.GetValue(seed)), $"level {number}, {string.Join(", ", Names(played))}");
            // Narrows the plays to the chosen bot, so that its win count and seed span are not
            // mixed with the other bots' runs on a jelly level.
            List<RunResult> chosen = plays.Of(number, b.Name);
            RunSummary s = RunSummary.Of(number, b.Name, chosen);
            int[]? stars = StarProposal.Propose(profile, chosen, plays.results);
            AnsiConsole.MarkupLine(Markup.Escape($"level {number} ({LabText.Goal(profile)}): the {b.Name} bot won {s.won} of {s.runs} runs, seeds {chosen[0].seed}..{chosen[^1].seed}"));
            var t = new Table().AddColumn("").AddColumn(new TableColumn("first").RightAligned())
                .AddColumn(new TableColumn("second").RightAligned()).AddColumn(new TableColumn("third").RightAligned());
            t.AddRow("now", profile.firstStarScore.ToString(), profile.secondStarScore.ToString(), profile.thirdStarScore.ToString());
            // The table is printed with its "now" row alone before the throw, so the user still
            // sees the current thresholds. Throwing here also keeps the null from reaching the
            // rows and the writer below.
            if (stars is null)
            {
                AnsiConsole.Write(t);
                throw new LabException($"level {number}: the {b.Name} bot won none of {s.runs} runs, so no thresholds can be proposed");
            }
            // The proposal is ordered first, second, third star, matching the columns.
            t.AddRow("proposed", stars[0].ToString(), stars[1].ToString(), stars[2].ToString());
            AnsiConsole.Write(t);
            AnsiConsole.MarkupLine(Markup.Escape(StarProposal.Rule));
            if (p.GetValue(write))
            {
                string path = Path.Combine(c.LevelsFolder, FileOf(library, profile));
                // The returned flag only chooses the message: true when the thresholds went into
                // the existing file, false when the whole file was rewritten. Both count as
                // success.
                bool kept = StarWriter.Write(path, stars);
                AnsiConsole.MarkupLine(Markup.Escape(kept ? $"wrote the thresholds into {path}" : $"rewrote {path} whole through the level writer (its comments kept at the top)"));
            }
            return 0;
        });
        return command;
    }

    private static List<string> Names(IReadOnlyList<IBot> bots)
    {
        var names = new List<string>(bots.Count);
        foreach (IBot bot in bots)
            names.Add(bot.Name);
        return names;
    }

    /// <summary>
    /// Matches by reference, so the level must come from this same library. It throws when nothing
    /// matches because the name becomes a path to write to: an empty name would combine to the
    /// level folder itself.
    /// </summary>
    private static string FileOf(LevelLibrary library, LevelProfile level)
    {
        for (int i = 0; i < library.Levels.Count; i++)
        {
            if (ReferenceEquals(library.Levels[i], level))
                return library.FileOf(i);
        }
        throw new LabException($"level {level.level}: its file is not known");
    }
}
