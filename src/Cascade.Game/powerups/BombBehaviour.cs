using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What the three bombs share: the step of their birth, in which they refuse to explode, and
/// the frame of their destroy routine: charge up and leave the cell, wait for the fuse, hit the
/// pattern, wait, go. The kinds fill in the pattern and what happens around it.
/// </summary>
public abstract class BombBehaviour : ChipBehaviour
{
    /// <summary>Seconds between going off and hitting the pattern.</summary>
    public const float FuseSeconds = 0.3f;

    /// <summary>Seconds the bomb keeps the board frozen after its hits.</summary>
    public const float AfterBlastSeconds = 0.1f;

    protected static readonly WaitForSeconds FuseWait = new(FuseSeconds);
    protected static readonly WaitForSeconds AfterBlastWait = new(AfterBlastSeconds);

    /// <summary>The session's step when the bomb was created.</summary>
    public int birth;

    protected override void Awake()
    {
        base.Awake();
        birth = SessionAssistant.main?.eventCount ?? 0;
        if (Kind.createSound is string sound)
            AudioAssistant.Shot(sound);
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

    public override IEnumerator DestroyChipFunction()
    {
        if (RefusesBirthStep())
            yield break;
        matching = true;
        PlayClip(Kind.destroyClip);
        AudioAssistant.Shot(Kind.destroySound);
        // The cell is read before the bomb leaves it: the pattern is centred there.
        Slot? cell = chip?.parentSlot?.slot;
        chip?.ParentRemove();
        Ignite(cell);
        yield return FuseWait;
        Blast(cell);
        yield return AfterBlastWait;
        matching = false;
        yield return WaitForAnimation();
        GameObject.Destroy(gameObject);
        AfterRemoval(cell);
    }

    /// <summary>What happens as the bomb goes off, before the fuse (the bomb has left its cell).</summary>
    protected virtual void Ignite(Slot? cell)
    {
    }

    /// <summary>Hits the bomb's pattern around <paramref name="cell"/>, the cell it left (null
    /// when it had none).</summary>
    protected abstract void Blast(Slot? cell);

    /// <summary>What happens once the bomb's object is on its way out.</summary>
    protected virtual void AfterRemoval(Slot? cell)
    {
    }

    /// <summary>Pushes the chips around the bomb outwards; they swing back to their cells.</summary>
    protected void Push(float radius, float force) => AnimationAssistant.main?.Explode(transform.position, radius, force);
}
