namespace Cascade.Lab;

/// <summary>What a monkey play found wrong: which check, what it saw, and on which frame.</summary>
internal sealed record MonkeyFault(string check, string detail, int frame)
{
    public override string ToString() => $"frame {frame}: {check}: {detail}";
}

/// <summary>The names of the monkey's checks, as its reports give them.</summary>
internal static class MonkeyChecks
{
    public const string Exception = "exception";
    public const string ErrorLogged = "error logged";
    public const string CounterBelowZero = "counter below zero";
    public const string CountersOnStillBoard = "counters not zero on a still board";
    public const string CountersWithoutBoard = "counters not zero without a board";
    public const string GoalRoutines = "more than one goal routine";
    public const string EarlierBoard = "object of an earlier board alive";
    public const string LostChip = "chip without a cell";
    public const string LingeringObject = "object outlived its effect";
    public const string ObjectCount = "too many objects";
    public const string Preferences = "preferences file invalid";
    public const string NoMove = "still board without a move";
    public const string NoEnd = "level did not end";
    public const string Stuck = "play did not finish";
}
