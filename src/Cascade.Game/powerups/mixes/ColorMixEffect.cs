using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A colour bomb with another special chip: one ordinary chip of every colour on the board turns
/// into a special chip of <see cref="targetBomb"/>, struck by a bolt, and then each is set off.
/// It scores nothing of its own; the special chips it makes score as they explode.
/// </summary>
public sealed class ColorMixEffect : BombMixEffect
{
    /// <summary>Bend points of each bolt.</summary>
    public const int BoltBends = 3;

    private static readonly WaitForSeconds ConvertWait = new(0.1f);
    private static readonly WaitForSeconds PhaseWait = new(0.3f);
    private static readonly WaitForSeconds DestroyWait = new(0.2f);
    private static readonly WaitForSeconds LastWait = new(0.4f);

    /// <summary>The kind of special chip the chosen chips become; set by designers per template.</summary>
    public Powerup targetBomb = Powerup.SimpleBomb;

    // The chips found on the board, and the chosen ones in colour order (then the special chips
    // that replaced them). The effect's own lists: a copy of the template gets new ones.
    private List<SimpleChip> found = [];
    private List<Chip?> targets = [];

    protected override string Sound => Sounds.ColorBombCrush;

    protected override bool WaitsForMatching => true;

    protected override bool PlaysClip => false;

    protected override CellHit LastHit => CellHit.Ground;

    protected override void OnCloned(CloneMap map)
    {
        found = [];
        targets = [];
    }

    /// <summary>The chosen chips so far, in colour order: before the conversion the ordinary
    /// chips, after it the special chips that replaced them (null for one that was gone).</summary>
    public IReadOnlyList<Chip?> Targets => targets;

    protected override IEnumerator Pattern(int sx, int sy)
    {
        ChooseTargets();

        for (int k = 0; k < targets.Count; k++)
        {
            Chip? old = targets[k];
            Slot? cell = GameObject.Exists(old) ? old.parentSlot?.slot : null;
            if (cell is null)
            {
                // Taken by something else since it was chosen.
                targets[k] = null;
                continue;
            }
            Chip? bomb = FieldAssistant.main?.AddPowerup(cell.x, cell.y, targetBomb);
            targets[k] = bomb;
            if (bomb is not null)
                Lightning.CreateLightning(BoltBends, gameObject, bomb.gameObject, Chip.colors[k]);
            yield return ConvertWait;
        }
        yield return PhaseWait;

        // The new special chips were born in the present step and would refuse to go off in it.
        SessionAssistant.main?.MatchingCounter();
        for (int k = 0; k < targets.Count; k++)
        {
            Chip? bomb = targets[k];
            if (GameObject.Exists(bomb))
                bomb.DestroyChip();
            yield return DestroyWait;
        }
        yield return LastWait;
    }

    // One ordinary chip per colour present, drawn uniformly among that colour's chips that are
    // in a cell and not being destroyed, in colour order.
    private void ChooseTargets()
    {
        targets.Clear();
        found.Clear();
        Scene.Current?.FindObjectsOfType(found);
        for (int id = 0; id < ChipColors.Count; id++)
        {
            int count = 0;
            for (int i = 0; i < found.Count; i++)
            {
                if (IsCandidate(found[i].chip, id))
                    count++;
            }
            if (count == 0)
                continue;
            int pick = Rng.Range(0, count);
            for (int i = 0; i < found.Count; i++)
            {
                Chip? c = found[i].chip;
                if (IsCandidate(c, id) && pick-- == 0)
                {
                    targets.Add(c);
                    break;
                }
            }
        }
        found.Clear();
    }

    private static bool IsCandidate(Chip? c, int id) => c is not null && c.id == id && !c.destroing && c.parentSlot is not null;
}
