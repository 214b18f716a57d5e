using System.CommandLine;
using System.Diagnostics;

namespace Cascade.Lab;

/// <summary>"play": one level, many seeded runs by one bot.</summary>
internal static class PlayCommand
{
    public static Command Create()
    {
        var level = new Option<int>("--level") { Description = "the level number", Required = true };
        var runs = LabOptions.Runs(100);
        var bot = new Option<string>("--bot") { Description = $"the bot ({Bots.Names()})", DefaultValueFactory = _ => Bots.Strongest.Name };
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
            IBot b = Bots.Find(p.GetValue(bot)!) ?? throw new LabException($"no bot named '{p.GetValue(bot)}' (known: {Bots.Names()})");
            LabContent c = LabContent.Open(p.GetValue(content), p.GetValue(levels));
            int first = p.GetValue(seed);
            var jobs = new List<PlayJob>();
            for (int i = 0; i < p.GetValue(runs); i++)
                jobs.Add(new PlayJob(p.GetValue(level), b.Name, first + i));
            var clock = Stopwatch.StartNew();
            List<RunResult> results = new WorkerPool(c, p.GetValue(workers)).Run<PlayJob, RunResult>("play", jobs);
            clock.Stop();
            int won = 0;
            long frames = 0;
            foreach (RunResult r in results)
            {
                won += r.won ? 1 : 0;
                frames += r.frames;
            }
            Console.WriteLine($"level {p.GetValue(level)}, bot {b.Name}: {won}/{results.Count} won; {results.Count / clock.Elapsed.TotalSeconds:F1} runs/s, {frames / clock.Elapsed.TotalSeconds:F0} frames/s");
            return 0;
        });
        return command;
    }
}
