using System.Collections;
using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The time left as minutes and seconds ("01:05"), and the warning in the last ten seconds: the
/// "TimeWarrning" sound once a second until the time is up, with the label's clip of that name
/// when it has one. The warning waits on game time, so it stands still while the game is paused.
/// </summary>
public sealed class Timer : LiveText
{
    /// <summary>Whole minutes of the last formatted time.</summary>
    public float min;

    /// <summary>Whole seconds of the last formatted time.</summary>
    public float sec;

    /// <summary>Seconds left from which the warning sounds.</summary>
    public const float WarningFrom = 10f;

    private static readonly WaitForSeconds Poll = new(0.1f);
    private static readonly WaitForSeconds Beat = new(1f);

    private Coroutine? warning;
    private Animation? clips;

    protected override void OnEnable()
    {
        warning = StartCoroutine(TimerRoutine());
        LateUpdate();
    }

    protected override void OnDisable()
    {
        if (warning is not null)
            StopCoroutine(warning);
        warning = null;
    }

    protected override void LateUpdate()
    {
        float left = TimeLeft();
        Show(Key(left));
        // Time given back after it ran out (the offer of more time) has its last ten seconds
        // too: the warning starts again.
        if (warning is { isRunning: false } && left > 0f)
            warning = StartCoroutine(TimerRoutine());
    }

    private static float TimeLeft()
    {
        float t = SessionAssistant.main?.timeLeft ?? 0f;
        return t > 0f ? t : 0f;
    }

    // Minutes and seconds in one number, so a change of the shown text is one comparison.
    private static long Key(float t)
    {
        Parts(t, out float m, out float s);
        return (long)m * 64 + (long)s;
    }

    protected override string ValueText(long key) => ToTimerFormat(key / 64 * 60 + key % 64);

    private static void Parts(float t, out float m, out float s)
    {
        if (!(t > 0f))
            t = 0f;
        m = MathF.Floor(t / 60f);
        s = MathF.Floor(t - m * 60f);
        // t just below a whole minute can round so that the seconds come out as 60.
        if (s >= 60f)
        {
            m += 1f;
            s = 0f;
        }
    }

    /// <summary>Seconds as minutes and seconds, each of at least two digits: 0 is 00:00, 65.3 is
    /// 01:05 and 6000 is 100:00. Keeps the parts in <see cref="min"/> and <see cref="sec"/>.</summary>
    public string ToTimerFormat(float t)
    {
        Parts(t, out min, out sec);
        string m = ((long)min).ToString(CultureInfo.InvariantCulture);
        string s = ((long)sec).ToString(CultureInfo.InvariantCulture);
        return (m.Length <= 1 ? "0" + m : m) + ":" + (s.Length <= 1 ? "0" + s : s);
    }

    /// <summary>The warning: from the frame after the timer is shown, it waits while more than
    /// ten seconds are left, then sounds once a second while any time is left.</summary>
    public IEnumerator TimerRoutine()
    {
        yield return null;
        while (TimeLeft() > WarningFrom)
            yield return Poll;
        while (TimeLeft() > 0f)
        {
            AudioAssistant.Shot(Sounds.TimeWarrning);
            clips ??= GetComponent<Animation>();
            if (clips is not null && clips.GetState(Sounds.TimeWarrning) is not null)
                clips.Play(Sounds.TimeWarrning);
            yield return Beat;
        }
    }
}
