using System.CommandLine;

namespace Cascade.Lab;

/// <summary>The lab's commands, in the order its help lists them.</summary>
internal static class LabCommands
{
    public static IEnumerable<Command> All()
    {
        yield return PlayCommand.Create();
        yield return ReportCommand.Create();
        yield return StarsCommand.Create();
        yield return CheckCommand.Create();
        yield return MonkeyCommand.Create();
        yield return WorkerCommand.Create();
    }
}
