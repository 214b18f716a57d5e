using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A booster that lives on a page of its own: showing the page enables it and starts its
/// routine, and it ends as soon as another page is shown, though its card may take a moment to
/// fade away: a tap made while the card fades after Cancel must not use the booster. Esc leaves
/// the page without using the booster, as its Cancel button does (the pause keys leave a
/// booster's page alone).
/// </summary>
public abstract class PageBooster : Component, IEscapeHandler
{
    // The page the booster runs on; null once it has ended.
    private string? page;

    /// <summary>Whether the booster is running: its page is still the one shown.</summary>
    public bool running => page is not null;

    protected override void OnEnable()
    {
        page = UIServer.main?.currentPage ?? string.Empty;
        EscapeKey.Register(this);
        Begin();
    }

    protected override void OnDisable() => End();

    protected override void Update()
    {
        if (page is not null && !string.Equals(UIServer.main?.currentPage ?? string.Empty, page, StringComparison.Ordinal))
            End();
    }

    /// <summary>Starts the booster's work, its page just shown.</summary>
    protected abstract void Begin();

    /// <summary>Gives back whatever the booster took, once, when its page goes or its object does.</summary>
    protected virtual void Finish() { }

    private void End()
    {
        if (page is null)
            return;
        page = null;
        EscapeKey.Unregister(this);
        StopAllCoroutines();
        Finish();
    }

    public bool TakeEscape()
    {
        if (!running || Time.timeScale == 0f)
            return false;
        BoosterWait.ShowField();
        return true;
    }
}
