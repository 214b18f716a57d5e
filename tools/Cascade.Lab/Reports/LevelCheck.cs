using Cascade.Game;

namespace Cascade.Lab;

/// <summary>One thing a check found wrong: the level (0 for the folder), the seed of a run that
/// shows it (null when no run does), what is wrong, and the command that shows it again.</summary>
internal sealed record CheckFailure(int level, int? seed, string problem, string reproduce);

/// <summary>
/// The rules every level must keep, played by the strongest bot over seeded runs:
/// 1. every level file of the folder loads (no reader error);
/// 2. no run starts with a ready line: no line is resolved before the first move;
/// 3. the board offers a move when it first comes to rest;
/// 4. the bot wins at least the set share of the runs;
/// 5. no shuffle takes its way out (arranging the board directly after the random passes);
/// 6. no error is logged and nothing else goes wrong in a run (an offered move not taken);
/// 7. no run is stuck (ends within the lab's bound of game time);
/// 8. no still board leaves a cell empty that can hold a chip and is not under a block.
/// </summary>
internal static class LevelCheck
{
    public const double DefaultMinPass = 0.3;

    public const string Rules =
        "every level file loads; no run starts with a ready line; the board offers a move when it first comes to rest; " +
        "the strongest bot wins at least --min-pass of the runs; no shuffle reaches its way out (the direct arrangement); " +
        "no error is logged; no run is stuck; no cell is left empty by a still board (a cell that can hold a chip, not " +
        "under a block, empty while the board is still for a second).";

    /// <summary>What loading the folder found wrong: each reader error names its file.</summary>
    public static List<CheckFailure> Load(LevelLibrary library)
    {
        var failures = new List<CheckFailure>();
        foreach (LevelFileError error in library.Errors)
            failures.Add(new CheckFailure(0, null, error.Message, "check"));
        return failures;
    }

    /// <summary>What the runs of one level found wrong.</summary>
    public static List<CheckFailure> Judge(LevelProfile level, IReadOnlyList<RunResult> runs, double minPass, string bot)
    {
        var failures = new List<CheckFailure>();
        int won = 0;
        foreach (RunResult r in runs)
        {
            won += r.won ? 1 : 0;
            if (r.readyLine)
                failures.Add(Run(level, r, bot, "starts with a ready line: a line lies on the board when it first comes to rest"));
            if (r.startMoves == 0)
                failures.Add(Run(level, r, bot, "offers no move when the board first comes to rest"));
            if (r.arrangedShuffles > 0)
                failures.Add(Run(level, r, bot, $"a shuffle took its way out ({r.arrangedShuffles} of {r.shuffles} shuffles arranged directly)"));
            if (r.problem is not null)
                failures.Add(Run(level, r, bot, r.problem));
            if (r.stuck)
                failures.Add(Run(level, r, bot, $"stuck: no end page after {r.frames} frames"));
            if (r.emptyCell is string cell)
                failures.Add(Run(level, r, bot, $"cell {cell} stays empty on a still board"));
        }
        double rate = runs.Count == 0 ? 0 : (double)won / runs.Count;
        if (rate < minPass)
        {
            RunResult? lost = null;
            foreach (RunResult r in runs)
            {
                if (!r.won)
                {
                    lost = r;
                    break;
                }
            }
            failures.Add(new CheckFailure(level.level, lost?.seed,
                $"the {bot} bot won {won} of {runs.Count} runs ({rate:P0}), below {minPass:P0}",
                $"play --level {level.level} --bot {bot} --runs {runs.Count} --seed {(runs.Count > 0 ? runs[0].seed : 1)}"));
        }
        return failures;
    }

    private static CheckFailure Run(LevelProfile level, RunResult r, string bot, string problem)
        => new(level.level, r.seed, problem, $"play --level {level.level} --bot {bot} --runs 1 --seed {r.seed} --workers 1");
}
