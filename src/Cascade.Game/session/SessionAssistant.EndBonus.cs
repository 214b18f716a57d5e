using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Leftover moves turned into bombs before the bombs are set off.</summary>
    public const int BurnBatch = 6;

    /// <summary>Seconds between two burned moves.</summary>
    public const float BurnPause = 0.1f;

    /// <summary>Seconds after a batch of burned moves, before its bombs go off.</summary>
    public const float BatchPause = 0.5f;

    /// <summary>Seconds after a detonation has settled, before the next special chip goes off.</summary>
    public const float DetonationPause = 0.1f;

    /// <summary>Stillness that ends a collapse.</summary>
    public const float CollapseStillness = 0.1f;

    /// <summary>
    /// Seconds of game time the end bonus may go on. On a board of few colours every refill lines
    /// chips up, lines of four and more leave special chips, and each of those refills the board
    /// again when it goes off: without a limit the collapse would never end. Past it no more
    /// special chips are set off and no more moves are burned; what is on the board stays.
    /// The longest end bonus of the shipped levels takes well under this.
    /// </summary>
    public const float EndBonusLimit = 90f;

    private static readonly WaitForSeconds BurnWait = new(BurnPause);
    private static readonly WaitForSeconds BatchWait = new(BatchPause);
    private static readonly WaitForSeconds DetonationWait = new(DetonationPause);

    private readonly List<Chip> powerupBuffer = [];
    private readonly List<ColorBomb> colorBombBuffer = [];
    private readonly List<CrossBomb> crossBombBuffer = [];
    private readonly List<SimpleBomb> simpleBombBuffer = [];

    /// <summary>Every special chip that exists, being destroyed or not: colour bombs, then cross
    /// bombs, then simple bombs.</summary>
    public List<Chip> FindPowerups() => FindPowerups([]);

    /// <summary>As <see cref="FindPowerups()"/>, into <paramref name="result"/> (cleared first).</summary>
    public List<Chip> FindPowerups(List<Chip> result)
    {
        result.Clear();
        Scene? scene = Scene.Current;
        if (scene is null)
            return result;
        scene.FindObjectsOfType(colorBombBuffer);
        scene.FindObjectsOfType(crossBombBuffer);
        scene.FindObjectsOfType(simpleBombBuffer);
        AddChips(colorBombBuffer, result);
        AddChips(crossBombBuffer, result);
        AddChips(simpleBombBuffer, result);
        return result;
    }

    private static void AddChips<T>(List<T> bombs, List<Chip> result) where T : ChipBehaviour
    {
        foreach (T bomb in bombs)
        {
            if (bomb.chip is Chip c)
                result.Add(c);
        }
        bombs.Clear();
    }

    /// <summary>
    /// Sets off every special chip on the board, one at a time, each once the board has settled
    /// from the one before: chains and the refill may make new ones, which go off too. The board
    /// is looked at again after the closing stillness, since a line in the last refill can leave
    /// a new special chip during it.
    /// </summary>
    public IEnumerator CollapseAllPowerups() => Collapse(Time.time + EndBonusLimit);

    // The board is still and in play: not being reshuffled, which the end bonus must not touch.
    private bool AtRestInPlay() => isPlaying && CanIWait();

    // The collapse, setting nothing more off once the game time passes <paramref name="until"/>.
    private IEnumerator Collapse(float until)
    {
        while (!AtRestInPlay())
            yield return null;
        while (Time.time < until)
        {
            // A reshuffle that began in the pause runs to its end first.
            while (!AtRestInPlay())
                yield return null;
            FindPowerups(powerupBuffer);
            if (powerupBuffer.Count == 0)
            {
                float held = 0f;
                while (!StillFor(ref held, CollapseStillness))
                    yield return null;
                FindPowerups(powerupBuffer);
                if (powerupBuffer.Count == 0)
                    break;
                continue;
            }
            // A new step: bombs born in an earlier one, the end bonus's own included, may go off.
            MatchingCounter();
            Chip chosen = powerupBuffer[Rng.Range(0, powerupBuffer.Count)];
            powerupBuffer.Clear();
            chosen.DestroyChip();
            while (!AtRestInPlay())
                yield return null;
            yield return DetonationWait;
        }
    }

    /// <summary>
    /// The end bonus: the special chips on the board go off first; then the moves left become
    /// simple or cross bombs, six at most at a time, each batch set off before the next.
    /// </summary>
    public IEnumerator BurnLastMovesToPowerups()
    {
        float until = Time.time + EndBonusLimit;
        yield return Collapse(until);
        while (movesCount > 0 && Time.time < until)
        {
            int k = Math.Min(movesCount, BurnBatch);
            for (int i = 0; i < k; i++)
            {
                while (!isPlaying)
                    yield return null;
                movesCount--;
                FieldAssistant.main?.AddPowerup(Rng.Range(0, 2) == 1 ? Powerup.CrossBomb : Powerup.SimpleBomb);
                yield return BurnWait;
            }
            yield return BatchWait;
            yield return Collapse(until);
        }
    }
}
