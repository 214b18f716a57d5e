namespace Cascade.Lab;

/// <summary>The lab's bots by name, weakest first; the last is the strongest.</summary>
internal static class Bots
{
    public static readonly IBot[] all =
    [
        new RandomBot(),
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

    public static string Names() => string.Join(", ", Array.ConvertAll(all, b => b.Name));
}
