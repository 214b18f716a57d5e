using System.CommandLine;

namespace Cascade.Lab;

/// <summary>The hidden command a worker process runs: jobs on standard input, results on standard output.</summary>
internal static class WorkerCommand
{
    public static Command Create()
    {
        var kind = new Argument<string>("kind");
        var content = new Argument<string>("content");
        var levels = new Argument<string>("levels");
        var command = new Command(WorkerPool.Command, "run jobs for the lab (started by the lab itself)") { kind, content, levels };
        command.Hidden = true;
        command.SetAction(p => WorkerPool.Serve(p.GetValue(kind)!, p.GetValue(content)!, p.GetValue(levels)!));
        return command;
    }
}
