using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>What every booster does around its work: it waits for a still board first (none acts
/// in the middle of a cascade), and a page booster ends by going back to the in-level page.</summary>
public static class BoosterWait
{
    /// <summary>Seconds the board must have been still before a booster acts.</summary>
    public const float StillSeconds = 0.1f;

    public const string FieldPage = "Field";

    private static readonly Func<bool> still = static () => boardAtRest;

    /// <summary>A level is in play and its board is still: nothing swaps, falls or is destroyed,
    /// and it is not being reshuffled (the cells gathered, the chips being exchanged).</summary>
    public static bool boardAtRest => SessionAssistant.main is { isPlaying: true } s && s.CanIWait();

    /// <summary>Ends once the board has been at rest for more than <see cref="StillSeconds"/>.</summary>
    public static IEnumerator StillBoard() => Utils.WaitFor(still, StillSeconds);

    /// <summary>Shows the in-level page, which hides a booster's page and so ends its booster.</summary>
    public static void ShowField() => UIServer.main?.ShowPage(FieldPage);
}
