using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What the exchange and its undo could leave behind on the two chips: moving a chip into
/// another cell and back recomputes its place relative to its cell (float rounding) and puts
/// it last among the cell's children. Restoring both exactly keeps the trial invisible.
/// </summary>
internal readonly struct TrialSwap
{
    private readonly Chip? a;
    private readonly Chip? b;
    private readonly Placement pa;
    private readonly Placement pb;

    public TrialSwap(SlotForChip from, SlotForChip to)
    {
        a = from.GetChip();
        b = to.GetChip();
        pa = Placement.Of(a);
        pb = Placement.Of(b);
    }

    public void Restore()
    {
        pa.ApplyTo(a);
        pb.ApplyTo(b);
    }
}

internal readonly record struct Placement(GameObject? parent, Vector2 localPosition, float localRotation, Vector2 localScale, int siblingIndex)
{
    public static Placement Of(Chip? c)
    {
        if (c is null)
            return default;
        GameObject o = c.gameObject;
        return new Placement(o.parent, o.localPosition, o.localRotation, o.localScale, o.GetSiblingIndex());
    }

    // Only back under the parent it had: anywhere else the local values mean another place.
    public void ApplyTo(Chip? c)
    {
        if (c is null || c.gameObject.parent != parent)
            return;
        GameObject o = c.gameObject;
        o.localPosition = localPosition;
        o.localRotation = localRotation;
        o.localScale = localScale;
        if (o.GetSiblingIndex() != siblingIndex)
            o.SetSiblingIndex(siblingIndex);
    }
}
