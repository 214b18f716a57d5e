using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What the three bombs share: the step of their birth, in which they refuse to explode, and
/// the frame of their destroy routine (wait, hit the pattern, wait, go).
/// </summary>
public abstract class BombBehaviour : ChipBehaviour
{
    protected static readonly WaitForSeconds FuseWait = new(0.3f);
    protected static readonly WaitForSeconds AfterBlastWait = new(0.1f);

    /// <summary>The session's step when the bomb was created.</summary>
    public int birth;

    protected override void Awake()
    {
        base.Awake();
        birth = SessionAssistant.main?.eventCount ?? 0;
    }

    /// <summary>A bomb asked to explode in the step of its birth stays, untouched.</summary>
    protected bool RefusesBirthStep()
    {
        if (birth != (SessionAssistant.main?.eventCount ?? 0))
            return false;
        if (chip is not null)
            chip.destroing = false;
        return true;
    }

    /// <summary>The clip the bomb plays as it goes off.</summary>
    protected abstract string BumpClip { get; }

    public override IEnumerator DestroyChipFunction()
    {
        if (RefusesBirthStep())
            yield break;
        matching = true;
        PlayClip(BumpClip);
        Slot? cell = chip?.parentSlot?.slot;
        int sx = cell?.x ?? -1;
        int sy = cell?.y ?? -1;
        chip?.ParentRemove();
        yield return FuseWait;
        Blast(sx, sy);
        yield return AfterBlastWait;
        matching = false;
        yield return WaitForAnimation();
        GameObject.Destroy(gameObject);
    }

    /// <summary>Hits the bomb's pattern around cell (<paramref name="sx"/>, <paramref name="sy"/>).</summary>
    protected virtual void Blast(int sx, int sy)
    {
    }
}
