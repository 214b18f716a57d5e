/*
 * Turns levels, bots and a seed range into a flat job list, runs it through the worker pool and
 * keeps the results with the time taken. Jobs builds the list, Run plays it and wraps the outcome,
 * and Of and the two rates then read that outcome. Results come back in job order, which Of relies
 * on.
 */
using System.Diagnostics;
using Spectre.Console;

namespace Cascade.Lab;

/// <summary>
/// Many seeded runs over the worker pool, with a progress bar: every (level, bot) asked for,
/// seeds <c>seed</c> to <c>seed + runs − 1</c> each, results grouped back by level and bot.
/// </summary>
internal sealed class Plays
{
    public readonly List<RunResult> results;
    public readonly TimeSpan elapsed;
    public readonly int workers;

    private Plays(List<RunResult> results, TimeSpan elapsed, int workers)
    {
        this.results = results;
        this.elapsed = elapsed;
        this.workers = workers;
    }

    /// <summary>
    /// Seeds vary fastest, then bots, then levels; runs = 3 from seed 5 gives 5, 6, 7 for each
    /// pair, wrapping past the int range instead of throwing.
    /// </summary>
    public static List<PlayJob> Jobs(IEnumerable<int> levels, IReadOnlyList<IBot> bots, int runs, int seed)
    {
        var jobs = new List<PlayJob>();
        foreach (int level in levels)
        {
            foreach (IBot bot in bots)
            {
                for (int i = 0; i < runs; i++)
                    jobs.Add(new PlayJob(level, bot.Name, unchecked(seed + i)));
            }
        }
        return jobs;
    }

    /// <param name="progress">Show a progress bar on the console.</param>
    public static Plays Run(LabContent content, int workers, List<PlayJob> jobs, string title, bool progress = true)
    {
        var pool = new WorkerPool(content, workers);
        // The time includes starting the worker processes and parsing their results, so the rates
        // below do too.
        var clock = Stopwatch.StartNew();
        List<RunResult>? results = null;
        if (progress && jobs.Count > 1)
        {
            AnsiConsole.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    ProgressTask task = ctx.AddTask(Markup.Escape(title), maxValue: jobs.Count);
                    // With several workers the callback comes from their threads, one at a time
                    // under the pool's lock.
                    results = pool.Run<PlayJob, RunResult>("play", jobs, _ => task.Increment(1));
                });
        }
        else
        {
            results = pool.Run<PlayJob, RunResult>("play", jobs);
        }
        clock.Stop();
        // Mirrors the pool's own limits: 8 workers for 3 jobs counts as 3, and no jobs as 1.
        return new Plays(results!, clock.Elapsed, Math.Max(1, Math.Min(workers, jobs.Count)));
    }

    /// <summary>The runs of one level by one bot, in seed order.</summary>
    public List<RunResult> Of(int level, string bot)
    {
        var picked = new List<RunResult>();
        foreach (RunResult r in results)
        {
            if (r.level == level && r.bot == bot)
                picked.Add(r);
        }
        return picked;
    }

    public double runsPerSecond => results.Count / Math.Max(1e-9, elapsed.TotalSeconds);

    public double framesPerSecond
    {
        get
        {
            // A long, since 40,000 runs at the 54,000-frame bound would overflow an int.
            long frames = 0;
            foreach (RunResult r in results)
                frames += r.frames;
            return frames / Math.Max(1e-9, elapsed.TotalSeconds);
        }
    }
}
