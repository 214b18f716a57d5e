using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The free-bombs booster, on its button's object: three simple bombs, two cross bombs and a
/// colour bomb take the places of random ordinary chips, a tenth of a second apart. One run at
/// a time: a press while one is under way is ignored.
/// </summary>
public sealed class BoosterFreeBombs : Component
{
    /// <summary>What is placed, in order.</summary>
    public static readonly Powerup[] bombs =
        [Powerup.SimpleBomb, Powerup.SimpleBomb, Powerup.SimpleBomb, Powerup.CrossBomb, Powerup.CrossBomb, Powerup.ColorBomb];

    /// <summary>Seconds between two placements.</summary>
    public const float PlacementGap = 0.1f;

    /// <summary>A run is under way.</summary>
    public static bool busy;

    // Whether the run under way is this component's, so that only its owner lets go of it.
    private bool running;

    [StaticReset]
    internal static void ResetStatics() => busy = false;

    /// <summary>The button's message: starts a run when none is under way and the board has an ordinary chip.</summary>
    public void BoosterActivate()
    {
        if (busy || !AnySimpleChip())
            return;
        StartCoroutine(CreatingBombs());
    }

    public IEnumerator CreatingBombs()
    {
        busy = true;
        running = true;
        yield return BoosterWait.StillBoard();
        if (SessionAssistant.main is { } session)
            session.eventCount += 1;
        for (int i = 0; i < bombs.Length; i++)
        {
            FieldAssistant.main?.AddPowerup(bombs[i]);
            if (i < bombs.Length - 1)
                yield return new WaitForSeconds(PlacementGap);
        }
        Release();
    }

    // A run cut short (its button hidden as the level ends) lets go too, or no run could start again.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!running)
            return;
        running = false;
        busy = false;
    }

    private static bool AnySimpleChip()
    {
        foreach (SimpleChip s in GameObject.FindObjectsOfType<SimpleChip>())
        {
            if (s.chip?.parentSlot?.slot is not null)
                return true;
        }
        return false;
    }
}
