using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What Esc, F11 and the window losing focus do, by the page shown. In a level Esc (or the focus
/// going elsewhere) opens the pause page, whose own rule stops the game's clock, and Esc closes it
/// again; on the map or the start page Esc asks whether to quit; on the settings page and on that
/// question it goes back. Everywhere else (the offers, the end cards, a booster at work) it does
/// nothing, so no answer is ever skipped. F11 flips fullscreen on any page.
/// </summary>
public sealed class PauseKeys : Component
{
    public const string FieldPage = "Field";
    public const string PausePage = "Pause";
    public const string SettingsPage = "Settings";
    public const string QuitPage = "QuitConfirm";

    /// <summary>Pages on which Esc asks whether to quit: the level map and the start page.</summary>
    public static readonly string[] askToQuitOn = ["LevelList", "Start"];

    private bool wasFocused = true;

    protected override void Start() => wasFocused = Application.isFocused;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11))
            GameSettings.Toggle(GameSettings.Fullscreen);

        bool focused = Application.isFocused;
        if (wasFocused && !focused)
            FocusLost();
        wasFocused = focused;

        if (UIServer.main is { } server && EscapeKey.pressed && AtRest(server) && Escape(server))
            EscapeKey.Take();
    }

    // A panel on its way out ignores a request to show it, so Esc pressed again while a card is
    // still leaving would bring up its page without the card (a pause with nothing to resume
    // from on screen). Esc therefore waits until no panel is playing a clip: a fraction of a second.
    private static bool AtRest(UIServer server)
    {
        for (int i = 0; i < server.dPanels.Count; i++)
        {
            if (server.dPanels.GetAt(i).Value.currentClip.Length > 0)
                return false;
        }
        return true;
    }

    private static void FocusLost()
    {
        if (UIServer.main is { } server && server.currentPage == FieldPage)
            server.ShowPage(PausePage);
    }

    /// <summary>Does what Esc does on the current page; false when it does nothing there.</summary>
    private static bool Escape(UIServer server)
    {
        string? page = server.currentPage;
        switch (page)
        {
            case FieldPage:
                server.ShowPage(PausePage);
                return true;
            case PausePage:
                server.ShowPage(FieldPage);
                return true;
            case SettingsPage:
            case QuitPage:
                server.ShowPreviousPage();
                return true;
        }
        if (page is not null && Array.IndexOf(askToQuitOn, page) >= 0)
        {
            server.ShowPage(QuitPage);
            return true;
        }
        return false;
    }
}
