using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The mix table (pair of kinds → template of the effect), and the base of the mix effects.
/// An effect stands in its cell as a chip while one routine waits for the board to calm down,
/// hits its pattern, and removes the effect; its chip ignores every destruction request meanwhile,
/// so explosions it sets off (or its own) never take it out before it is done.
/// </summary>
public abstract class BombMixEffect : Component
{
    /// <summary>Score factor of every chip a mix crushes (the colour mixes award nothing of their own).</summary>
    public const float CrushScore = 0.5f;

    /// <summary>The mix table: pair of kinds → template name of the effect.</summary>
    public static Dictionary<BombPair, string> data = [];

    public Chip? chip;

    /// <summary>While true, a destruction request for the effect's chip is ignored.</summary>
    public bool destroingLock = true;

    // The session's matching counter is held by one while the effect hits cells, and only on the
    // board it was raised on.
    private bool holding;
    private int holdEpoch;

    [StaticReset]
    internal static void ResetStatics() => data = [];

    /// <summary>Fills the mix table; run once when the animation assistant first becomes active.</summary>
    public static void Initialize()
    {
        foreach (MixKind kind in MixKinds.all)
            AddBombMixEffect(kind.pair, kind.template);
    }

    /// <summary>Adds a row, unless an equal pair (in either order) is already there.</summary>
    public static void AddBombMixEffect(BombPair pair, string effect) => data.TryAdd(pair, effect);

    /// <summary>Whether the two kinds form a pair of the mix table, in either order.</summary>
    public static bool ContainsPair(string pa, string pb) => ContainsPair(new BombPair(pa, pb));

    public static bool ContainsPair(BombPair pair) => data.ContainsKey(pair);

    /// <summary>Puts the effect of the pair (<paramref name="pa"/>, <paramref name="pb"/>) into <paramref name="cell"/>.</summary>
    public static void Mix(string pa, string pb, SlotForChip cell) => Mix(new BombPair(pa, pb), cell);

    /// <summary>
    /// Creates the effect of <paramref name="pair"/> at <paramref name="cell"/> and makes its chip
    /// the chip of that cell. A pair the table lacks mixes nothing; a template that is missing or
    /// is not a mix effect is reported and nothing is placed.
    /// </summary>
    public static void Mix(BombPair pair, SlotForChip? cell)
    {
        if (cell is null || !data.TryGetValue(pair, out string? template))
            return;
        // Made where it is going to stand, so it does not fly in from the origin.
        GameObject? item = ContentAssistant.main?.GetItem(template, cell.transform.position);
        if (item is null)
            return;
        BombMixEffect? effect = item.GetComponent<BombMixEffect>();
        Chip? c = effect?.GetChip();
        if (effect is null || c is null)
        {
            Log.Error($"BombMixEffect: template \"{template}\" needs a mix effect and a Chip component; the {pair} mix is skipped.");
            GameObject.Destroy(item);
            return;
        }
        cell.SetChip(c);
    }

    /// <summary>True from the moment the effect begins its pattern until the pattern is done:
    /// the time it holds the session's matching counter.</summary>
    public bool isHitting => holding;

    /// <summary>The effect's own chip, looked up the first time.</summary>
    public Chip? GetChip() => chip ??= GetComponent<Chip>();

    /// <summary>The answer to the destruction message: ignored while locked, otherwise the
    /// effect's chip leaves its cell and the effect's object goes.</summary>
    public void DestroyChipFunction()
    {
        if (destroingLock)
            return;
        GetChip()?.ParentRemove();
        GameObject.Destroy(gameObject);
    }

    // ---- The routine -------------------------------------------------------------------------

    /// <summary>The sound the effect plays as it begins its pattern.</summary>
    protected abstract string Sound { get; }

    /// <summary>Whether the effect also waits for destructions to end before it begins, and not
    /// only for swaps and falling chips.</summary>
    protected virtual bool WaitsForMatching => false;

    /// <summary>Whether the effect plays its default clip and lets it finish before it goes.</summary>
    protected virtual bool PlaysClip => true;

    /// <summary>What the effect's own cell takes as the effect goes.</summary>
    protected virtual CellHit LastHit => CellHit.BlockOnly;

    /// <summary>The effect's own pattern around its cell (<paramref name="sx"/>, <paramref name="sy"/>).</summary>
    protected abstract IEnumerator Pattern(int sx, int sy);

    protected override void Start() => StartCoroutine(MixEffect());

    // A mix removed with its board, or knocked off, never leaves the counter raised.
    protected override void OnDestroy() => Hold(false);

    /// <summary>The effect's life: find its cell, wait for calm, hold the matching counter while
    /// the pattern runs, then hit its own cell and go.</summary>
    public IEnumerator MixEffect()
    {
        yield return null;
        Chip? c = GetChip();
        if (c is null)
            yield break;
        while (c.parentSlot is null)
            yield return null;
        transform.position = c.parentSlot.transform.position;

        // The chip may have been moved on while the board settled; its cell is read once calm.
        while (!IsCalm() || c.parentSlot?.slot is null)
            yield return null;
        Slot cell = c.parentSlot.slot;
        int sx = cell.x;
        int sy = cell.y;
        Hold(true);
        AudioAssistant.Shot(Sound);
        if (PlaysClip)
            GetComponent<Animation>()?.Play();

        yield return Pattern(sx, sy);

        Hold(false);
        if (PlaysClip)
        {
            // Looked up once: the wait below runs every frame.
            Animation? clip = GetComponent<Animation>();
            while (clip is { isPlaying: true })
                yield return null;
        }
        FieldAssistant.main?.HitCell(sx, sy, LastHit);
        destroingLock = false;
        DestroyChipFunction();
    }

    private bool IsCalm()
    {
        SessionAssistant? session = SessionAssistant.main;
        if (session is null)
            return true;
        return session.animate == 0 && session.gravity == 0 && (!WaitsForMatching || session.matching == 0);
    }

    private void Hold(bool value)
    {
        if (holding == value)
            return;
        holding = value;
        SessionAssistant? session = SessionAssistant.main;
        if (session is null)
            return;
        if (value)
            holdEpoch = session.RaiseMatching();
        else
            session.LowerMatching(holdEpoch);
    }

    /// <summary>Crushes cell (x, y): block and jelly, then its chip is scored and destroyed.
    /// Holes and positions off the board are skipped.</summary>
    protected static void Crush(int x, int y) => FieldAssistant.main?.HitCell(x, y, CellHit.MixCrush, CrushScore);
}
