using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// What is common to the four kinds of chip: the link to the <see cref="Chip"/> on the same
/// object, the kind name it gives that chip, and the <see cref="matching"/> flag through which a
/// running destroy routine holds the session's matching counter (by one at most).
/// </summary>
public abstract class ChipBehaviour : Component
{
    public Chip? chip;
    public bool mMatching;

    // The board on which this behaviour's matching was counted.
    private int matchingEpoch;

    /// <summary>This behaviour's row in the kinds' table.</summary>
    public abstract ChipKind Kind { get; }

    /// <summary>The <c>chipType</c> text of this kind.</summary>
    public string ChipTypeName => Kind.name;

    /// <summary>Takes the designer values of the template being built for colour <paramref name="id"/>.</summary>
    public virtual void Configure(BoardDesign design, int id)
    {
    }

    public bool matching
    {
        get => mMatching;
        set
        {
            if (mMatching == value)
                return;
            mMatching = value;
            SessionAssistant? session = SessionAssistant.main;
            if (session is null)
                return;
            if (value)
                matchingEpoch = session.RaiseMatching();
            else
                session.LowerMatching(matchingEpoch);
        }
    }

    protected override void Awake()
    {
        chip = GetComponent<Chip>();
        if (chip is not null)
            chip.chipType = ChipTypeName;
    }

    // A chip removed in the middle of its routine (or with its whole board) never leaves the
    // counter raised.
    protected override void OnDestroy() => matching = false;

    /// <summary>The destroy routine, started by the message of the same name.</summary>
    public abstract IEnumerator DestroyChipFunction();

    /// <summary>Waits, a frame at a time, until the object's clips have stopped.</summary>
    protected IEnumerator WaitForAnimation()
    {
        while (IsAnimating())
            yield return null;
    }

    protected bool IsAnimating() => GetComponent<Animation>() is { isPlaying: true };

    /// <summary>Plays one of the object's clips by name, if it has clips at all.</summary>
    protected void PlayClip(string clip) => GetComponent<Animation>()?.Play(clip);
}
