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

    private static readonly Func<bool> still = static () => SessionAssistant.main is { } s && s.CanIWait();

    /// <summary>Ends once nothing has swapped, fallen or been destroyed for more than <see cref="StillSeconds"/>.</summary>
    public static IEnumerator StillBoard() => Utils.WaitFor(still, StillSeconds);

    /// <summary>Shows the in-level page, which hides a booster's page and so ends its booster.</summary>
    public static void ShowField() => UIServer.main?.ShowPage(FieldPage);
}
