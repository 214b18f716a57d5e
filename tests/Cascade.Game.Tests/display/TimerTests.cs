/*
 * Checks the level timer: the text it makes from the time left, and the routine that sounds a
 * warning once a second during the last ten seconds. Text tests set the session's timeLeft,
 * activate the timer and step a frame. Warning tests go through Warned, which puts a recording
 * audio backend in place, and then count the recorded calls with Warnings. That count runs from
 * the start of the test, so later assertions compare running totals.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class TimerTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 65.3 becomes 65 whole seconds, so min is 1, sec is 5 and
    /// the text is "01:05". Minutes do not roll over into hours, so 6000 seconds gives "100:00".
    /// The call also leaves its two parts in min and sec.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00", 0f, 0f)]
    [InlineData(9.7f, "00:09", 0f, 9f)]
    [InlineData(59.9f, "00:59", 0f, 59f)]
    [InlineData(65.3f, "01:05", 1f, 5f)]
    [InlineData(600f, "10:00", 10f, 0f)]
    [InlineData(3600f, "60:00", 60f, 0f)]
    [InlineData(6000f, "100:00", 100f, 0f)]
    public void ToTimerFormat_WritesMinutesAndSeconds(float seconds, string expected, float min, float sec)
    {
        var parts = new DisplayParts(FieldTarget.Timer);
        Timer timer = parts.Text<Timer>();

        Assert.Equal(expected, timer.ToTimerFormat(seconds));
        Assert.Equal(min, timer.min);
        Assert.Equal(sec, timer.sec);
    }

    /// <summary>
    /// Negative time is shown as zero, and 42.99 still reads 42 because the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(-3f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(42.99f, "00:42")]
    public void Timer_ShowsTheTimeLeftNeverBelowNothing(float left, string expected)
    {
        var parts = new DisplayParts(FieldTarget.Timer);
        parts.session.timeLeft = left;
        Timer timer = parts.Text<Timer>();
        timer.gameObject.SetActive(true);
        parts.host.Step();

        Assert.Equal(expected, DisplayParts.Shown(timer));
    }

    [Fact]
    public void Timer_RebuildsItsTextOnlyWhenASecondPasses()
    {
        var parts = new DisplayParts(FieldTarget.Timer);
        parts.session.timeLeft = 30.9f;
        Timer timer = parts.Text<Timer>();
        timer.gameObject.SetActive(true);
        parts.host.Step();
        string shown = DisplayParts.Shown(timer);

        parts.session.timeLeft = 30.1f;
        parts.host.Step();
        // Both 30.9 and 30.1 fall in second 30, so the very same string object must still be
        // shown. Comparing by value would also pass if an equal text were built anew. At 29.95 the
        // whole second changes to 29.
        Assert.Same(shown, DisplayParts.Shown(timer));

        parts.session.timeLeft = 29.95f;
        parts.host.Step();
        Assert.Equal("00:29", DisplayParts.Shown(timer));
    }

    // The warning with the time held still, so the only clock is the routine's own waits.
    private static (DisplayParts parts, HeadlessAudioBackend audio) Warned(float left)
    {
        var parts = new DisplayParts(FieldTarget.Timer);
        var audio = new HeadlessAudioBackend();
        AudioBackend.Current = audio;
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(content, "sounds"));
        AudioSetup.Create(content);
        // The time left is set before the timer is activated, so the routine's first look already
        // sees it.
        parts.session.timeLeft = left;
        parts.Text<Timer>().gameObject.SetActive(true);
        return (parts, audio);
    }

    /// <summary>
    /// Matches by prefix, so a clip name with something after the sound's name counts too; a call
    /// without a clip is skipped.
    /// </summary>
    private static int Warnings(HeadlessAudioBackend audio)
    {
        int n = 0;
        foreach (AudioCall call in audio.Calls)
        {
            if (call.kind == AudioCallKind.PlayOneShot && call.clip is { } clip && clip.StartsWith(Sounds.TimeWarrning, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    /// <summary>
    /// The first warning comes almost at once and the others follow a second apart: 3.5 seconds
    /// hold those near 0, 1, 2 and 3, which makes 4, and 2.5 seconds hold 3.
    /// </summary>
    [Theory]
    // Exactly ten seconds left: the warning starts on the frame after the timer shows.
    [InlineData(10f, 3.5f, 4)]
    [InlineData(3f, 2.5f, 3)]
    // More than ten: it waits; with nothing left it never sounds.
    [InlineData(10.01f, 3.5f, 0)]
    [InlineData(0f, 3.5f, 0)]
    public void TimerRoutine_SoundsOnceASecondInTheLastTenSeconds(float left, float seconds, int expected)
    {
        (DisplayParts parts, HeadlessAudioBackend audio) = Warned(left);
        parts.host.StepSeconds(seconds);

        Assert.Equal(expected, Warnings(audio));
    }

    [Fact]
    public void TimerRoutine_StartsWhenTheTimeFallsToTen()
    {
        (DisplayParts parts, HeadlessAudioBackend audio) = Warned(12f);
        parts.host.StepSeconds(1f);
        Assert.Equal(0, Warnings(audio));

        parts.session.timeLeft = 10f;
        // Noticed within the tenth of a second it waits between looks.
        parts.host.StepSeconds(0.12f);
        Assert.Equal(1, Warnings(audio));
    }

    [Fact]
    public void TimerRoutine_StandsStillWhileTheGameIsPaused()
    {
        (DisplayParts parts, HeadlessAudioBackend audio) = Warned(8f);
        parts.host.StepSeconds(0.5f);
        Assert.Equal(1, Warnings(audio));

        Time.timeScale = 0f;
        parts.host.StepSeconds(3f);
        Assert.Equal(1, Warnings(audio));

        Time.timeScale = 1f;
        parts.host.StepSeconds(0.6f);
        Assert.Equal(2, Warnings(audio));
    }

    [Fact]
    public void TimerRoutine_StopsWhenTheTimerIsDisabled()
    {
        (DisplayParts parts, HeadlessAudioBackend audio) = Warned(8f);
        parts.host.StepSeconds(0.5f);
        Timer timer = GameObject.FindObjectOfType<Timer>()!;

        // Disables the component alone and leaves its object active. A routine still running would
        // have added about three warnings in the next 3 seconds.
        timer.enabled = false;
        parts.host.StepSeconds(3f);

        Assert.Equal(1, Warnings(audio));
    }

    [Fact]
    public void TimerRoutine_WarnsAgainWhenTimeIsGivenBack()
    {
        (DisplayParts parts, HeadlessAudioBackend audio) = Warned(1f);
        parts.host.StepSeconds(0.5f);
        parts.session.timeLeft = 0f;
        parts.host.StepSeconds(2f);
        int before = Warnings(audio);

        // The offer of more time: fifteen seconds more, the last ten of them warned again.
        parts.session.timeLeft = 5f;
        parts.host.StepSeconds(2.5f);

        // At one warning a second, three fit into 2.5 seconds only if the first comes within half
        // a second of the time being raised. The routine therefore has to be still watching after
        // the time reached zero.
        Assert.Equal(before + 3, Warnings(audio));
    }
}
