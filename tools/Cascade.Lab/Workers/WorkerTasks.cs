using System.Text.Json;

namespace Cascade.Lab;

/// <summary>
/// The jobs a worker process knows, by kind: each takes one job as JSON and gives its result as
/// JSON. A job runs the same in a worker as in the lab's own process, since every run builds a
/// fresh scene, which resets all of the game's state.
/// </summary>
internal static class WorkerTasks
{
    public delegate string Task(LabContent content, string dataFolder, string job);

    private static readonly Dictionary<string, Task> table = new(StringComparer.Ordinal)
    {
        ["play"] = PlayJob.Run,
        [MonkeyJob.Kind] = MonkeyJob.Run,
    };

    /// <summary>Adds a kind of job (before any pool starts).</summary>
    public static void Register(string kind, Task task) => table[kind] = task;

    public static string Run(string kind, LabContent content, string dataFolder, string job)
        => table.TryGetValue(kind, out Task? task) ? task(content, dataFolder, job) : throw new LabException($"no worker job of kind '{kind}'");

    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
}

/// <summary>One seeded play of a level by a bot.</summary>
internal sealed record PlayJob(int level, string bot, int seed)
{
    public static string Run(LabContent content, string dataFolder, string job)
    {
        PlayJob j = JsonSerializer.Deserialize<PlayJob>(job, WorkerTasks.Json) ?? throw new LabException("an empty play job");
        IBot bot = Bots.Find(j.bot) ?? throw new LabException($"no bot named '{j.bot}' (known: {Bots.Names()})");
        RunResult result = LabRun.Play(content, j.level, bot, j.seed, dataFolder);
        return JsonSerializer.Serialize(result, WorkerTasks.Json);
    }
}
