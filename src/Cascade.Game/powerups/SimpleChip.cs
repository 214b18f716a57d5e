using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>An ordinary coloured chip: when destroyed it shrinks away.</summary>
public sealed class SimpleChip : ChipBehaviour
{
    private static readonly WaitForSeconds ShrinkWait = new(0.1f);

    public override string ChipTypeName => "SimpleChip";

    public override IEnumerator DestroyChipFunction()
    {
        matching = true;
        PlayClip("Minimizing");
        yield return ShrinkWait;
        matching = false;
        chip?.ParentRemove();
        yield return WaitForAnimation();
        GameObject.Destroy(gameObject);
    }
}
