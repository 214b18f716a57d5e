using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>An ordinary coloured chip: when destroyed it shrinks away.</summary>
public sealed class SimpleChip : ChipBehaviour
{
    /// <summary>Seconds the chip keeps the board frozen before it leaves its cell.</summary>
    public const float ShrinkSeconds = 0.1f;

    private static readonly WaitForSeconds ShrinkWait = new(ShrinkSeconds);

    public override ChipKind Kind => ChipKinds.SimpleChip;

    public override IEnumerator DestroyChipFunction()
    {
        matching = true;
        PlayClip(Kind.destroyClip);
        AudioAssistant.Shot(Kind.destroySound);
        yield return ShrinkWait;
        matching = false;
        chip?.ParentRemove();
        yield return WaitForAnimation();
        GameObject.Destroy(gameObject);
    }
}
