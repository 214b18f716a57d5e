using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What an interface button can do, by the name designers write in its "action" field: the
/// server's page changes and pause, and the session's answers to the offer and end pages. An
/// entry with an argument is written "Name:argument" (for example "ShowPage:Pause").
/// </summary>
internal static class ButtonActions
{
    public enum Argument
    {
        None,
        /// <summary>A page name (checked against the pages once every file is read).</summary>
        Page,
        /// <summary>"true" or "false".</summary>
        Flag,
    }

    public readonly record struct Entry(string name, Argument argument, Func<string, Action> bind);

    public static readonly Entry[] all =
    [
        new("ShowPage", Argument.Page, page => () => UIServer.main?.ShowPage(page)),
        new("ShowPreviousPage", Argument.None, _ => () => UIServer.main?.ShowPreviousPage()),
        new("HideAll", Argument.None, _ => () => UIServer.main?.HideAll()),
        new("SetPause", Argument.Flag, flag => flag == "true" ? () => UIServer.main?.SetPause(true) : () => UIServer.main?.SetPause(false)),
        new("Continue", Argument.None, _ => () => SessionAssistant.main?.Continue()),
        new("AddExtraMoves", Argument.None, _ => () => SessionAssistant.main?.AddExtraMoves()),
        new("AddExtraTime", Argument.None, _ => () => SessionAssistant.main?.AddExtraTime()),
        new("PlayNextLevel", Argument.None, _ => () => SessionAssistant.main?.PlayNextLevel()),
        new("RestartLevel", Argument.None, _ => () => SessionAssistant.main?.RestartLevel()),
        new("Quit", Argument.None, _ => () => SessionAssistant.main?.Quit()),
        new("QuitGame", Argument.None, _ => static () => Application.Quit()),
        // The debug panel's controls (content/ui/debug.json). A category button's press is set
        // per copy by the panel, so its template's action does nothing of its own.
        new("DebugPanelToggle", Argument.None, _ => static () => DebugPanelViewport.main?.Toggle()),
        new("DebugPanelLock", Argument.None, _ => static () => DebugPanelViewport.main?.Lock()),
        new("DebugPanelClear", Argument.None, _ => static () => DebugPanelViewport.main?.ClearAll()),
        new("DebugPanelIgnoreDefLog", Argument.None, _ => static () => DebugPanelViewport.main?.SwitchIgnore()),
        new("DebugPanelShowAll", Argument.None, _ => static () => DebugPanelViewport.main?.ShowAll()),
        new("DebugPanelHideAll", Argument.None, _ => static () => DebugPanelViewport.main?.HideAll()),
        new("DebugPanelCategory", Argument.None, _ => static () => { }),
    ];

    /// <summary>A parsed action: its entry and its argument ("" for none).</summary>
    public readonly record struct Parsed(Entry entry, string argument)
    {
        public Action Bind() => entry.bind(argument);
    }

    /// <summary>Reads an action text; false with <paramref name="problem"/> saying what is wrong.</summary>
    public static bool TryParse(string text, out Parsed parsed, out string? problem)
    {
        parsed = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        string name = colon < 0 ? text : text[..colon];
        string argument = colon < 0 ? string.Empty : text[(colon + 1)..];
        foreach (Entry entry in all)
        {
            if (!string.Equals(entry.name, name, StringComparison.Ordinal))
                continue;
            problem = CheckArgument(entry, colon >= 0, argument);
            if (problem is not null)
                return false;
            parsed = new Parsed(entry, argument);
            return true;
        }
        problem = $"unknown action \"{text}\" (known: {KnownList()})";
        return false;
    }

    private static string? CheckArgument(Entry entry, bool hasColon, string argument) => entry.argument switch
    {
        Argument.Page when argument.Trim().Length == 0 => $"\"{entry.name}\" needs a page name, as in \"{entry.name}:Pause\"",
        Argument.Page when argument != argument.Trim() => $"the page name of \"{entry.name}:{argument}\" has spaces around it",
        Argument.Flag when argument is not ("true" or "false") => $"\"{entry.name}\" needs \":true\" or \":false\"",
        Argument.None when hasColon => $"\"{entry.name}\" takes no argument",
        _ => null,
    };

    public static string KnownList()
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            names[i] = all[i].argument switch
            {
                Argument.Page => all[i].name + ":<page>",
                Argument.Flag => all[i].name + ":true|false",
                _ => all[i].name,
            };
        }
        return string.Join(", ", names);
    }
}
