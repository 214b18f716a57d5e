/*
 * Checks that recording input and playing it back gives a game the same frames. Input setters
 * called while the recorder runs become events, and the scene's tick closes them into a frame
 * together with its time. A player later hands those frames out one by one, and the probe's lines
 * from both runs are compared. The recorder and the input are static, so each test creates its
 * scene first, then starts the recorder, then sets input and ticks.
 */
using System.Numerics;

namespace Cascade.Engine.Tests.Replay;

public class InputRecorderTests
{
    /// <summary>
    /// Includes a zero and a long 0.2 second frame, so playback is tried with uneven times and with
    /// a frame in which no time passes.
    /// </summary>
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 30f, 0.2f, 0f, 1f / 144f];

    // Records a scripted run of a scene with a probe, and returns the recording and what the probe saw.
    private static (ReplayRecording recording, List<string> seen) Record(int seed, int frames)
    {
        var scene = new Scene(seed);
        InputProbe probe = new GameObject("Probe").AddComponent<InputProbe>();
        var recording = new ReplayRecording { Seed = seed };
        // Has to come after the scene is created, because a new scene ends a running recording.
        InputRecorder.Start(recording);
        var random = new Random(seed);
        for (int i = 0; i < frames; i++)
        {
            // The script runs before the tick, so its calls are stored with the frame that tick
            // closes.
            InputScript.Frame(random);
            scene.Tick(FrameTimes[random.Next(0, FrameTimes.Length)]);
        }
        Assert.Same(recording, InputRecorder.Stop());
        return (recording, probe.frames);
    }

    /// <summary>
    /// Plays a recording into a fresh scene with the same seed and returns what its probe saw. No
    /// setter is called here, so the input the probe sees comes from the player, which must move on
    /// before each tick.
    /// </summary>
    private static List<string> Replay(ReplayRecording recording)
    {
        var scene = new Scene(recording.Seed);
        InputProbe probe = new GameObject("Probe").AddComponent<InputProbe>();
        var player = new ReplayPlayer(recording);
        while (player.TryNextFrame(out float frameTime))
            scene.Tick(frameTime);
        Assert.True(player.Finished);
        return probe.frames;
    }

    /// <summary>
    /// Seeds 3 and 4 also pass through the text format, so a value that loses precision when
    /// written or parsed shows up as a differing frame.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Replay_OfARecordedRun_ShowsTheGameTheSameInputEveryFrame(int seed, bool throughText)
    {
        (ReplayRecording recording, List<string> seen) = Record(seed, 400);
        if (throughText)
        {
            ReplayLoad load = ReplayFile.Parse(ReplayFile.ToText(recording), "run.replay");
            Assert.True(load.Ok, string.Join("\n", load.Problems));
            recording = load.Recording!;
        }

        List<string> replayed = Replay(recording);

        // The counts are compared before the loop, which would otherwise miss extra frames at the
        // end of the replay. Failures name frames from 1, as the file format does.
        Assert.Equal(400, recording.FrameCount);
        Assert.Equal(seen.Count, replayed.Count);
        for (int i = 0; i < seen.Count; i++)
            Assert.True(seen[i] == replayed[i], $"frame {i + 1} differs:\nrecorded {seen[i]}\nreplayed {replayed[i]}");
    }

    /// <summary>
    /// Recording while a replay plays must give back the same text. This holds only if the player's
    /// input reaches the recorder just as the first run's setter calls did.
    /// </summary>
    [Fact]
    public void Recorder_ReplayOfAReplay_RecordsTheSameEvents()
    {
        (ReplayRecording first, _) = Record(5, 200);
        // The same scene, since what it reads (the wheel) decides which later calls change anything.
        var scene = new Scene(first.Seed);
        new GameObject("Probe").AddComponent<InputProbe>();
        // The copied header makes the two texts comparable as a whole, since ToText writes the
        // header too.
        var second = first.CopyHeader();
        InputRecorder.Start(second);
        var player = new ReplayPlayer(first);
        while (player.TryNextFrame(out float frameTime))
            scene.Tick(frameTime);
        InputRecorder.Stop();

        Assert.Equal(ReplayFile.ToText(first), ReplayFile.ToText(second));
    }

    /// <summary>
    /// Setters that repeat the current state must leave no event, or an idle game would fill its
    /// recording with one set of calls per frame.
    /// </summary>
    [Fact]
    public void Recorder_WindowFeedingAnIdleFrame_WritesNoEvent()
    {
        var scene = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        for (int frame = 0; frame < 10; frame++)
        {
            // What the window hands over every frame whether or not anything happened.
            Screen.SetSize(540, 960);
            Input.SetPointer(new Vector2(100f, 200f));
            Input.SetPrimaryButton(false);
            UIScroll.SetScroll(0f);
            foreach (KeyCode key in Enum.GetValues<KeyCode>())
                Input.SetKey(key, false);
            Input.SetTouches([]);
            Application.isFocused = true;
            scene.Tick(1f / 60f);
        }
        InputRecorder.Stop();

        Assert.Equal(10, recording.FrameCount);
        // The pointer's first move is the only change of the whole run.
        Assert.Equal([ReplayEvent.Pointer(new Vector2(100f, 200f))], recording.EventsOf(0).ToArray());
        for (int frame = 1; frame < 10; frame++)
            Assert.True(recording.EventsOf(frame).IsEmpty, $"frame {frame + 1} has events");
    }

    /// <summary>
    /// The key press comes before the 0.25 tick and lands in frame 0; the release and the tap come
    /// before the 0.5 tick and land in frame 1, in the order they were called.
    /// </summary>
    [Fact]
    public void Recorder_EventsOfAFrame_BelongToTheTickAfterThem()
    {
        var scene = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        Input.SetKey(KeyCode.Escape, true);
        scene.Tick(0.25f);
        Input.SetKey(KeyCode.Escape, false);
        Input.TapPrimaryButton();
        scene.Tick(0.5f);
        InputRecorder.Stop();

        Assert.Equal(0.25f, recording.FrameTime(0));
        Assert.Equal([ReplayEvent.Key(KeyCode.Escape, true)], recording.EventsOf(0).ToArray());
        Assert.Equal(0.5f, recording.FrameTime(1));
        Assert.Equal([ReplayEvent.Key(KeyCode.Escape, false), ReplayEvent.ButtonTap()], recording.EventsOf(1).ToArray());
    }

    /// <summary>
    /// The second touch list and the pointer move come after the last tick. Stop must drop both,
    /// leaving one frame with one event and only the touch that began.
    /// </summary>
    [Fact]
    public void Recorder_Stop_LeavesOutTheInputOfAFrameThatNeverRan()
    {
        var scene = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        Input.SetTouches([new Touch(0, Vector2.One, TouchPhase.Began)]);
        scene.Tick(1f / 60f);
        Input.SetTouches([new Touch(0, Vector2.One, TouchPhase.Ended), new Touch(1, Vector2.Zero, TouchPhase.Began)]);
        Input.SetPointer(new Vector2(3f, 4f));
        InputRecorder.Stop();

        Assert.Equal(1, recording.FrameCount);
        Assert.Equal(1, recording.EventCount);
        Assert.Equal([new Touch(0, Vector2.One, TouchPhase.Began)], recording.TouchesOf(recording.EventsOf(0)[0]).ToArray());
        // Checks the written text as well, so a dropped event cannot come back through the file.
        Assert.DoesNotContain("pointer", ReplayFile.ToText(recording), StringComparison.Ordinal);
    }

    [Fact]
    public void Recorder_NewScene_EndsTheRecording()
    {
        _ = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        // This second scene ends the recording without a call to Stop, so the setters below find
        // no recorder and add nothing.
        _ = new Scene(1);

        Input.SetPointer(new Vector2(5f, 5f));
        Screen.SetSize(100, 100);

        Assert.False(InputRecorder.IsRecording);
        Assert.Null(InputRecorder.Current);
        Assert.Equal(0, recording.EventCount);
    }

    /// <summary>
    /// A recording is filled once. Starting again on one that already holds a frame throws instead
    /// of appending to it.
    /// </summary>
    [Fact]
    public void Recorder_Start_RefusesARecordingThatHasFrames()
    {
        var scene = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        scene.Tick(1f / 60f);
        InputRecorder.Stop();

        Assert.Throws<ArgumentException>(() => InputRecorder.Start(recording));
    }

    /// <summary>
    /// The recorded time must be the one the game lived through. The parser also refuses NaN and
    /// negative frame times, so storing these values raw would give a file that cannot be loaded.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void Recorder_FrameTimeTheClockIgnores_IsRecordedAsZero(float frameTime)
    {
        var scene = new Scene(0);
        var recording = new ReplayRecording();
        InputRecorder.Start(recording);
        scene.Tick(frameTime);
        InputRecorder.Stop();

        Assert.Equal(0f, recording.FrameTime(0));
        Assert.True(ReplayFile.Parse(ReplayFile.ToText(recording), "t.replay").Ok);
    }
}
