using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Moves chips about outside their own motion: swaps two chips (the player's animated swap, or
/// at once without animation), pushes chips away from an explosion, and shrinks a chip away.
/// One live instance, published in <see cref="main"/>; when first active it fills the mix table.
/// </summary>
public sealed partial class AnimationAssistant : Component
{
    public static AnimationAssistant? main;

    /// <summary>True while an animated swap runs; a new swap request is refused meanwhile.</summary>
    public bool swaping;

    /// <summary>A swap that forms no line stays anyway and costs a move (the swap booster).</summary>
    public bool forceSwap;

    /// <summary>Seconds of one slide of a swap.</summary>
    public float swapDuration = 0.2f;

    // The chips an explosion looks at, gathered afresh each time into the same list.
    private List<Chip> pushed = [];

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    // The swap needs the mix table to tell a mix pair from an ordinary swap.
    protected override void Start() => BombMixEffect.Initialize();

    protected override void OnCloned(CloneMap map) => pushed = [];

    /// <summary>
    /// Exchanges two chips at once, cells and all, without animation, sound or match analysis.
    /// Nothing happens when either is absent or both are the same chip.
    /// </summary>
    public void SwapTwoItemNow(Chip? a, Chip? b)
    {
        if (!GameObject.Exists(a) || !GameObject.Exists(b) || ReferenceEquals(a, b))
            return;
        SlotForChip? slotA = a.parentSlot;
        SlotForChip? slotB = b.parentSlot;
        if (slotA is null || slotB is null)
            return;
        a.transform.position = slotB.transform.position;
        b.transform.position = slotA.transform.position;
        if (SessionAssistant.main is SessionAssistant session)
        {
            a.movementID = session.GetMovementID();
            b.movementID = session.GetMovementID();
        }
        slotB.SetChip(a);
        slotA.SetChip(b);
    }

    /// <summary>
    /// Pushes every chip within <paramref name="radius"/> of <paramref name="center"/> away from
    /// it: a chip d away gets d × force × ((radius − |d|) / radius)² added to its impulse, on
    /// which it swings out and springs back to its cell. The push is not normalised, so it peaks
    /// part of the way out; a chip at the centre gets nothing.
    /// </summary>
    public void Explode(Vector2 center, float radius, float force)
    {
        if (!(radius > 0f))
            return;
        pushed.Clear();
        Scene.Current?.FindObjectsOfType(pushed);
        for (int i = 0; i < pushed.Count; i++)
        {
            Chip c = pushed[i];
            Vector2 d = c.transform.position - center;
            float length = d.Length();
            if (length > radius)
                continue;
            float falloff = (radius - length) / radius;
            c.impuls += d * force * (falloff * falloff) * Motion.push;
        }
        pushed.Clear();
    }

    /// <summary>Shrinks <paramref name="c"/> to nothing over <paramref name="delay"/> seconds, then
    /// destroys its object.</summary>
    public IEnumerator FadeOut(Chip c, float delay)
    {
        if (!GameObject.Exists(c))
            yield break;
        Vector2 start = c.transform.localScale;
        float progress = delay;
        while (progress > 0f)
        {
            if (!GameObject.Exists(c))
                yield break;
            c.transform.localScale = start * (progress / delay);
            progress -= Time.deltaTime;
            yield return null;
        }
        if (GameObject.Exists(c))
            GameObject.Destroy(c.gameObject);
    }
}
