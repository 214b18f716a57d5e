using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// "monkey": seeded plays of the whole game through its input, over every core, each checked
/// frame by frame; every fault is printed with its replay and the command that plays it again.
/// Play i has seed S + i and the i-th level of the range (round and round), so one play is
/// reproduced alone by <c>--plays 1 --seed S+i --levels L..L</c>.
/// </summary>
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var plays = new Option<int?>("--plays") { Description = "plays to run (default: 100, or as many as --minutes allows)" };
        var seed = LabOptions.Seed();
        var levels = LabOptions.LevelRange();
        var minutes = new Option<double?>("--minutes") { Description = "start no play after this many minutes, and cut short the plays still running then" };
        var replays = new Option<string?>("--replays") { Description = "folder for the replays of faulty plays (default: cascade-monkey in the temporary folder)" };
        var list = new Option<bool>("--list") { Description = "print every play's seed, level, frames, outcome and digest" };
        var trace = new Option<int?>("--trace") { Description = "write what the monkey does and how the game stands, frame by frame from frame N on (the first play only, in this process)" };
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var levelDir = LabOptions.Levels();
        var command = new Command("monkey", "play levels with a seeded monkey through the game's input, checking every frame")
        {
            plays, seed, levels, minutes, replays, list, trace, workers, content, levelDir,
        };
        command.SetAction(p =>
        {
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levelDir));
            List<LevelProfile> picked = LevelRange.Parse(p.GetValue(levels)).Pick(LevelLibrary.Load(c.LevelsFolder), c.LevelsFolder);
            double? limit = p.GetValue(minutes);
            if (limit is double l && !(l > 0))
                throw new LabException($"--minutes {l.ToString(CultureInfo.InvariantCulture)}: give a number of minutes above 0");
            int k = LabOptions.Positive(p.GetValue(workers), "--workers");
            // Plays last a few seconds each: two a second a worker is more than a soak can start.
            int n = LabOptions.Positive(p.GetValue(plays) ?? (limit is double m ? Math.Max(k, (int)Math.Ceiling(m * 120 * k)) : 100), "--plays");
            string folder = Path.GetFullPath(p.GetValue(replays) ?? Path.Combine(Path.GetTempPath(), "cascade-monkey"));
            int start = p.GetValue(seed);
            string again = p.GetValue(levelDir) is string dir ? $" --level-dir {dir}" : "";

            if (p.GetValue(trace) is int from)
            {
                // A traced play runs here, its trace on the standard output.
                string data = Path.Combine(Path.GetTempPath(), $"cascade-monkey-trace-{Environment.ProcessId}");
                MonkeyResult one = MonkeyPlay.Run(c, MonkeySetup.For(start, picked[0].level), data, folder, traceTo: Console.Out, traceFrom: from);
                return MonkeyReport.Print([one], TimeSpan.Zero, 1, again);
            }

            long deadline = limit is double mins ? DateTime.UtcNow.AddMinutes(mins).Ticks : 0;
            var jobs = new List<MonkeyJob>(n);
            for (int i = 0; i < n; i++)
                jobs.Add(new MonkeyJob(unchecked(start + i), picked[i % picked.Count].level, folder, deadline));

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: {n} plays of levels {picked[0].level}..{picked[^1].level} from seed {start} on {Math.Min(k, n)} workers{(limit is double t ? $", for at most {t} min" : "")}"));
            var clock = Stopwatch.StartNew();
            int finished = 0;
            List<MonkeyResult> results = new WorkerPool(c, k).Run<MonkeyJob, MonkeyResult>(MonkeyJob.Kind, jobs, _ =>
            {
                finished++;
                if (finished % 100 == 0)
                    Console.WriteLine($"  {finished}/{n} plays, {clock.Elapsed.TotalSeconds:F0} s");
            });
            clock.Stop();
            if (p.GetValue(list))
                MonkeyReport.List(results);
            return MonkeyReport.Print(results, clock.Elapsed, Math.Min(k, n), again);
        });
        return command;
    }
}
