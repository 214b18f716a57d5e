using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The cut booster: the player taps a chip, the blocks around its cell and the jelly under it
/// take a hit, and the chip pops up and sideways and falls off the screen. It is removed
/// without its own destruction (a bomb cut away does not go off, and nothing scores); the chips
/// above then fall into its cell. While it flies it counts as an animation, so the board keeps
/// still under it.
/// </summary>
public sealed class BoosterCut : TapBooster
{
    /// <summary>Seconds the chip flies before it is removed.</summary>
    public const float FlightTime = 1f;

    /// <summary>How fast the fall speeds up, per second, and its limit (board units per second).</summary>
    public const float FallAcceleration = 20f;
    public const float FallLimit = 40f;

    /// <summary>The sorting layer the flying chip is drawn on, above the board.</summary>
    public const string FlightLayer = "Foreground";

    /// <summary>The chip in the air; null when none.</summary>
    public Chip? flying;

    private int flightEpoch;
    private readonly List<SpriteRenderer> renderers = [];

    protected override void Begin()
    {
        base.Begin();
        StartCoroutine(Cut());
    }

    protected override void Finish()
    {
        base.Finish();
        // Ended mid-flight (the level ended under it): the chip still goes, and the board is
        // given back.
        Land();
    }

    public IEnumerator Cut()
    {
        yield return BoosterWait.StillBoard();
        target = null;
        Slot? cell;
        while (true)
        {
            // A tap while the board is not at rest (a reshuffle came meanwhile) takes nothing.
            if (TapTest() && !BoosterWait.boardAtRest)
                target = null;
            cell = CellOf(target);
            if (cell is not null)
                break;
            yield return null;
        }
        Chip chip = target!;
        SessionAssistant? session = SessionAssistant.main;
        FieldAssistant.main?.HitCell(cell.x, cell.y, CellHit.Cut);
        if (session is not null)
        {
            session.eventCount += 1;
            flightEpoch = session.RaiseAnimate();
        }
        flying = chip;
        // Nothing else may take it now: not a match, a bomb's blast or the cursor.
        chip.destroing = true;

        float t = FlightTime;
        float v = 0f;
        var drift = new Vector2(Rng.Range(-3f, 3f), Rng.Range(1f, 5f));
        renderers.Clear();
        chip.gameObject.GetComponentsInChildren(renderers);
        foreach (SpriteRenderer r in renderers)
            r.sortingLayerName = FlightLayer;
        renderers.Clear();

        while (t > 0f)
        {
            if (!GameObject.Exists(chip))
                break;
            float dt = Time.deltaTime;
            t -= dt;
            v = MathF.Min(v + FallAcceleration * dt, FallLimit);
            Vector2 position = chip.transform.position;
            position += drift * dt;
            position -= new Vector2(0f, 1f) * dt * v;
            chip.transform.position = position;
            yield return null;
        }
        Land();
        BoosterWait.ShowField();
    }

    // Ends a flight: the board may move again and the chip leaves its cell for good.
    private void Land()
    {
        Chip? chip = flying;
        if (chip is null)
            return;
        flying = null;
        SessionAssistant.main?.LowerAnimate(flightEpoch);
        if (GameObject.Exists(chip))
        {
            chip.ParentRemove();
            GameObject.Destroy(chip.gameObject);
        }
    }
}
