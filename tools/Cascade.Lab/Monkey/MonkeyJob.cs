using System.Text.Json;

namespace Cascade.Lab;

/// <summary>One monkey play as a worker job: its seed and level, where a fault's replay goes,
/// and the soak's end (UTC ticks; 0 for none).</summary>
internal sealed record MonkeyJob(int seed, int level, string? replays, long deadline)
{
    public const string Kind = "monkey";

    public static string Run(LabContent content, string dataFolder, string job)
    {
        MonkeyJob j = JsonSerializer.Deserialize<MonkeyJob>(job, WorkerTasks.Json) ?? throw new LabException("an empty monkey job");
        DateTime? until = j.deadline > 0 ? new DateTime(j.deadline, DateTimeKind.Utc) : null;
        MonkeyResult result = MonkeyPlay.Run(content, MonkeySetup.For(j.seed, j.level), dataFolder, j.replays, until);
        return JsonSerializer.Serialize(result, WorkerTasks.Json);
    }
}
