using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The shake booster, on its button's object: once the board is still it is reshuffled, whether
/// or not it has a move. One run at a time: a press while one is under way is ignored.
/// </summary>
public sealed class BoosterShake : Component
{
    /// <summary>A run is under way.</summary>
    public static bool busy;

    private bool running;

    [StaticReset]
    internal static void ResetStatics() => busy = false;

    public void BoosterActivate()
    {
        if (busy)
            return;
        StartCoroutine(CreatingBombs());
    }

    // Named as the free-bombs booster's routine is: the two answer the same message alike.
    public IEnumerator CreatingBombs()
    {
        busy = true;
        running = true;
        yield return BoosterWait.StillBoard();
        // Run by the session, so that hiding the button cannot stop it halfway with the cells
        // gathered in the middle of the board.
        if (SessionAssistant.main is { } session)
            yield return session.StartCoroutine(session.Shuffle(true));
        Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!running)
            return;
        running = false;
        busy = false;
    }
}
