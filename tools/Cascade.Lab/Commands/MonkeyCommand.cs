using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// "monkey": seeded plays of the whole game through its input, over every core, each checked
/// frame by frame; every fault is printed with its replay and the command that plays it again.
/// Play i has seed S + i and level A + i mod (B − A + 1), so one play is reproduced alone by
/// <c>--plays 1 --seed S+i --levels L..L</c>.
/// </summary>
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var plays = new Option<int?>("--plays") { Description = "plays to run (default: 100, or as many as --minutes allows)" };
        var seed = new Option<int>("--seed") { Description = "the first play's seed; play i plays seed + i (default: 1)", DefaultValueFactory = _ => 1 };
        var levels = new Option<string?>("--levels") { Description = "the levels to play, A..B or A (default: every level)" };
        var minutes = new Option<double?>("--minutes") { Description = "stop starting plays after this many minutes, and cut short the plays still running then" };
        var replays = new Option<string?>("--replays") { Description = "folder for the replays of faulty plays (default: cascade-monkey in the temporary folder)" };
        var list = new Option<bool>("--list") { Description = "print every play's seed, level, frames, outcome and digest" };
        var trace = new Option<int?>("--trace") { Description = "write what the monkey does and how the game stands, frame by frame from frame N on (one play, in this process)" };
        var workers = LabOptions.Workers();
        var content = LabOptions.Content();
        var command = new Command("monkey", "play levels with a seeded monkey through the game's input and check every frame")
        {
            plays, seed, levels, minutes, replays, list, trace, workers, content,
        };
        command.SetAction(p =>
        {
            LabContent c = LabContent.Open(p.GetValue(content));
            int count = LevelLibrary.Load(c.LevelsFolder).Levels.Count;
            if (count == 0)
                throw new LabException($"no playable level in {c.LevelsFolder}");
            (int first, int last) = ParseLevels(p.GetValue(levels), count);
            double? limit = p.GetValue(minutes);
            int k = Math.Max(1, p.GetValue(workers));
            int n = p.GetValue(plays) ?? (limit is double m ? Math.Max(k, (int)Math.Ceiling(m * 30 * k)) : 100);
            if (n < 1)
                throw new LabException("--plays must be at least 1");
            string folder = p.GetValue(replays) ?? Path.Combine(Path.GetTempPath(), "cascade-monkey");
            long deadline = limit is double mins ? DateTime.UtcNow.AddMinutes(mins).Ticks : 0;
            int start = p.GetValue(seed);
            if (p.GetValue(trace) is int from)
            {
                // A traced play runs here, its trace on the standard output.
                var setup = MonkeySetup.For(start, first);
                string data = Path.Combine(Path.GetTempPath(), $"cascade-monkey-trace-{Environment.ProcessId}");
                MonkeyResult one = MonkeyPlay.Run(c, setup, data, Path.GetFullPath(folder), traceTo: Console.Out, traceFrom: from);
                return MonkeyReport.Print([one], TimeSpan.Zero, 1);
            }

            var jobs = new List<MonkeyJob>(n);
            for (int i = 0; i < n; i++)
                jobs.Add(new MonkeyJob(unchecked(start + i), first + i % (last - first + 1), Path.GetFullPath(folder), deadline));

            Console.WriteLine($"monkey: {n} plays of levels {first}..{last} from seed {start} on {Math.Min(k, n)} workers{(limit is double l ? $", for at most {l.ToString(CultureInfo.InvariantCulture)} min" : "")}");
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
            return MonkeyReport.Print(results, clock.Elapsed, Math.Min(k, n));
        });
        return command;
    }

    /// <summary>"A..B" or "A" within 1..<paramref name="count"/>.</summary>
    public static (int first, int last) ParseLevels(string? text, int count)
    {
        if (string.IsNullOrWhiteSpace(text))
            return (1, count);
        string[] parts = text.Split("..");
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int b))
            throw new LabException($"--levels '{text}': give a range A..B or one level A");
        if (a < 1 || b < a || b > count)
            throw new LabException($"--levels '{text}': the levels run from 1 to {count}");
        return (a, b);
    }
}
