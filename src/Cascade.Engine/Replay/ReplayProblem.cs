namespace Cascade.Engine;

/// <summary>One thing wrong with a replay file: where (file, line; 0 for the file as a whole), which field, and what.</summary>
public sealed record ReplayProblem(string File, int Line, string Field, string Message)
{
    public override string ToString() =>
        Line > 0 ? $"{File}:{Line}: {Field}: {Message}" : $"{File}: {Field}: {Message}";
}

/// <summary>What <see cref="ReplayFile.Load"/> found: the recording, or, when anything is wrong, none and every problem.</summary>
public sealed class ReplayLoad(ReplayRecording? recording, IReadOnlyList<ReplayProblem> problems)
{
    /// <summary>The recording; null whenever there is a problem, since a replay with a hole in it reproduces nothing.</summary>
    public ReplayRecording? Recording { get; } = problems.Count == 0 ? recording : null;

    public IReadOnlyList<ReplayProblem> Problems { get; } = problems;

    public bool Ok => Recording is not null;
}
