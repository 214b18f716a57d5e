using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The score, counting up towards the session's: each frame the shown score closes the fraction
/// <see cref="updateSpeed"/> × frame time of the gap, and at least 1 while it is below, so it
/// always arrives. On game time: it holds while the game is paused.
/// </summary>
public sealed class ScoreCounter : LiveText
{
    /// <summary>Speed factor of the count-up.</summary>
    public float updateSpeed = 1f;

    /// <summary>The score to reach (the session's).</summary>
    public int target;

    /// <summary>The score shown.</summary>
    public int current;

    private LevelWatch watch;

    protected override void OnEnable()
    {
        watch.Note();
        current = SessionAssistant.main?.score ?? 0;
        target = current;
        Show(current);
    }

    protected override void LateUpdate()
    {
        if (SessionAssistant.main is not { } session)
            return;
        // A new level under a shown counter starts from its own score, as a fresh enable does.
        if (watch.Changed())
            current = session.score;
        target = session.score;
        current = Step(current, target, updateSpeed * Time.deltaTime);
        Show(current);
    }

    /// <summary>
    /// <paramref name="current"/> moved towards <paramref name="target"/> by the fraction
    /// <paramref name="fraction"/> of the gap, never past it, then rounded up. A score below the one
    /// shown (a new level began while the counter was still showing the last one) is shown at
    /// once: counting down would look like points being taken away.
    /// </summary>
    public static int Step(int current, int target, float fraction)
    {
        if (target <= current)
            return target;
        double moved = current + (double)fraction * (target - current);
        if (moved > target)
            moved = target;
        return (int)Math.Ceiling(moved);
    }
}
