using Cascade.Engine;

namespace Cascade.Game;

/// <summary>The interface server: every page and panel, and the switch between pages.
/// [Being built by the pages work.]</summary>
public sealed class UIServer : Component
{
    public static UIServer? main;

    public string? currentPage;
    public string? previousPage;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    public void ShowPage(string? p)
    {
        previousPage = currentPage;
        currentPage = p;
    }

    public void HideAll()
    {
    }

    public void ShowPreviousPage() => ShowPage(previousPage);

    public void SetPause(bool p) => Time.timeScale = p ? 0f : 1f;
}
