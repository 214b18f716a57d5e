namespace Cascade.Lab;

/// <summary>The lab's bots by name, weakest first; the last is the strongest.</summary>
internal static class Bots
{
    public static readonly IBot[] all =
    [
        new RandomBot(),
        new GreedyBot(),
        new GoalBot(),
    ];

    public static IBot Strongest => all[^1];

    public static IBot? Find(string name)
    {
        foreach (IBot bot in all)
        {
            if (string.Equals(bot.Name, name, StringComparison.OrdinalIgnoreCase))
                return bot;
        }
        return null;
    }

    /// <summary>The bot named <paramref name="name"/>, or a clear refusal naming the known ones.</summary>
    public static IBot Get(string? name) => Find(name ?? "")
        ?? throw new LabException($"no bot named '{name}' (known: {Names()})");

    public static string Names() => string.Join(", ", Array.ConvertAll(all, b => b.Name));
}
