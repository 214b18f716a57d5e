using System.CommandLine;

namespace Cascade.Lab;

/// <summary>The lab's commands, in the order its help lists them.</summary>
internal static class LabCommands
{
    public static IEnumerable<Command> All()
    {
        yield return PlayCommand.Create();
        yield return WorkerCommand.Create();
    }
}
