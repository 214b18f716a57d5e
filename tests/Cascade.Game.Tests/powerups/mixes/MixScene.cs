using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A settled board with the mix table filled, on which mixes are set off as a swap ends one: the
/// two chips are gone and the effect of their pair takes the cell.
/// </summary>
internal sealed class MixScene
{
    public readonly BlastScene blast;

    public MixScene(LevelProfile profile, int seed = 1, bool clips = false)
    {
        blast = new BlastScene(profile, seed, clips);
        BombMixEffect.Initialize();
        // Earlier play has moved the step on, as it always has by the time two bombs meet, so
        // blocks on the board take the mix's hits.
        session.MatchingCounter();
    }

    public MixScene(int width, int height, int seed = 1, bool clips = false)
        : this(BoardTestScene.Profile(width, height), seed, clips)
    {
    }

    public SessionAssistant session => blast.session;
    public FieldAssistant board => blast.board;
    public HeadlessHost host => blast.host;

    /// <summary>Sets off the mix of kinds <paramref name="a"/> and <paramref name="b"/> in cell
    /// (x, y), as the swap does at its end: the cell's chip is hidden first.</summary>
    public BombMixEffect Mix(string a, string b, int x, int y)
    {
        Slot slot = blast.scene.Slot(x, y);
        slot.GetChip()?.HideChip();
        BombMixEffect.Mix(a, b, slot.slotForChip!);
        return slot.GetChip()?.GetComponent<BombMixEffect>() ?? throw new InvalidOperationException($"no mix effect in {x}x{y}");
    }

    public BombMixEffect Mix(MixKind kind, int x, int y) => Mix(kind.pair.a, kind.pair.b, x, y);

    /// <summary>Top cells make no new chips, so nothing but the mix changes the board.</summary>
    public void StopGenerators()
    {
        foreach (SlotGenerator g in GameObject.FindObjectsOfType<SlotGenerator>())
            g.enabled = false;
    }

    /// <summary>The cells whose chip (as recorded in <paramref name="before"/>) has been hit, sorted.</summary>
    public static List<(int x, int y)> HitCells(Dictionary<(int x, int y), Chip> before)
    {
        var hit = new List<(int, int)>();
        foreach (KeyValuePair<(int x, int y), Chip> entry in before)
        {
            if (BlastScene.Hit(entry.Value))
                hit.Add(entry.Key);
        }
        hit.Sort();
        return hit;
    }

    /// <summary>Every cell of the board for which <paramref name="inPattern"/> holds, sorted.</summary>
    public List<(int x, int y)> Cells(Func<int, int, bool> inPattern)
    {
        var cells = new List<(int, int)>();
        foreach (Slot slot in board.slots.Values)
        {
            if (inPattern(slot.x, slot.y))
                cells.Add((slot.x, slot.y));
        }
        cells.Sort();
        return cells;
    }

    /// <summary>Steps until the effect has removed itself; false if it never does.</summary>
    public bool RunUntilGone(BombMixEffect effect, int maxFrames = 600)
        => host.StepUntil(() => !GameObject.Exists(effect), maxFrames);
}
