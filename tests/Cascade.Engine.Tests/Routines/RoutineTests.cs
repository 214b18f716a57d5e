/*
 * Pins down when coroutines run, wait and stop, counted in frames of a headless host. A routine
 * runs at once up to its first yield when started, and each host step then resumes those whose
 * wait is over. The helper iterators log the frame number at each resume, so a test compares that
 * log with the expected order. The host is created first in each test, since objects and time
 * belong to the scene it drives.
 */
using System.Collections;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component; it only gives the routines an object to live on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Logs once per run between yields: count entries and then an end entry, so it needs count
    /// more frames after its start to finish. With tag a and count 2, started in frame 1, it logs
    /// a0@1, a1@2 and aend@3.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string tag, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{tag}{i}@{Time.frameCount}");
            yield return null;
        }
        log.Add($"{tag}end@{Time.frameCount}");
    }

    [Fact]
    public void StartCoroutine_RunsAtOnceUpToFirstWait()
    {
        var host = new HeadlessHost(seed: 1);
        host.Step();
        var log = new List<string>();
        Runner r = NewRunner();
        r.StartCoroutine(Steps(log, "a", 2));
        // No step has run since the start, so this entry shows that the first part ran inside
        // StartCoroutine.
        Assert.Equal(["a0@1"], log);
        host.Step(2);
        Assert.Equal(["a0@1", "a1@2", "aend@3"], log);
    }

    private static IEnumerator WaitSeconds(List<string> log, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        log.Add($"{Time.frameCount}:{Time.time:0.000}");
    }

    /// <summary>
    /// The expected count is the first frame at which the summed frame times reach the wait. With
    /// 0.25 and 0.3 the first frame is short of it and the second, at 0.5, passes it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]     // 0.1 + 0.1 + 0.1 reaches 0.3 exactly on the third frame
    [InlineData(0.25f, 0.3f, 2)]
    [InlineData(1f / 60f, 0.15f, 9)]
    [InlineData(0.1f, 0f, 1)]       // a zero wait still yields to the next frame
    public void WaitForSeconds_ResumesOnFirstFrameWithEnoughScaledTime(float frame, float seconds, int expectedFrames)
    {
        var host = new HeadlessHost(seed: 1, frameTime: frame);
        var log = new List<string>();
        NewRunner().StartCoroutine(WaitSeconds(log, seconds));
        int frames = 0;
        // The limit turns a wait that never ends into a failed count instead of a hanging test.
        while (log.Count == 0 && frames < 1000)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void WaitForSeconds_StandsStillWhilePaused()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.1f);
        var log = new List<string>();
        NewRunner().StartCoroutine(WaitSeconds(log, 0.2f));
        // Ten frames of 0.1 would be enough for the 0.2 wait five times over, but at scale 0 they
        // add no scaled time. Two frames at scale 1 then complete it.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Empty(log);
        Time.timeScale = 1f;
        host.Step(2);
        Assert.Single(log);
    }

    private static IEnumerator Outer(Component owner, List<string> log)
    {
        log.Add("outer-start");
        yield return owner.StartCoroutine(Steps(log, "in", 2));
        log.Add($"outer-after@{Time.frameCount}");
    }

    /// <summary>
    /// The inner routine starts inside the outer one in frame 0 and ends in frame 2. The outer one
    /// goes on in that same frame, not one later; the third step adds nothing.
    /// </summary>
    [Fact]
    public void YieldingARoutine_ResumesWhenItEnds()
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        Runner r = NewRunner();
        r.StartCoroutine(Outer(r, log));
        host.Step(3);
        Assert.Equal(["outer-start", "in0@0", "in1@1", "inend@2", "outer-after@2"], log);
    }

    [Fact]
    public void Routine_StopsForGoodOnDeactivationButNotOnDisable()
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        Runner r = NewRunner();
        r.StartCoroutine(Steps(log, "x", 100));
        r.enabled = false;
        host.Step(2);
        // Three entries, from the start and two steps, show that a disabled component's routine
        // keeps running.
        Assert.Equal(3, log.Count);

        r.gameObject.SetActive(false);
        host.Step(2);
        // Activating the object again must not revive the routine, so the count stays at 3.
        r.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Routine_StopsWhenObjectDestroyedOrStopAllCalled()
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        Runner a = NewRunner("a");
        Runner b = NewRunner("b");
        a.StartCoroutine(Steps(log, "a", 100));
        b.StartCoroutine(Steps(log, "b", 100));
        GameObject.Destroy(a.gameObject);
        b.StopAllCoroutines();
        host.Step(3);
        // a ran on during the frame of its destruction; b never resumed.
        Assert.Equal(["a0@0", "b0@0", "a1@1"], log);
        // Stopped routines must also leave the scheduler, not just stay silent.
        Assert.Equal(0, host.Scene.Scheduler.Count);
    }

    /// <summary>
    /// The caller gets a Coroutine object even on failure and can ask whether it runs. Not even the
    /// part before the first yield may execute.
    /// </summary>
    [Fact]
    public void StartCoroutine_OnInactiveObjectLogsErrorAndDoesNothing()
    {
        var host = new HeadlessHost(seed: 1);
        var errors = new List<LogEntry>();
        Log.Subscribe(errors.Add);
        Runner r = NewRunner();
        r.gameObject.SetActive(false);
        var log = new List<string>();
        Coroutine c = r.StartCoroutine(Steps(log, "x", 3));
        host.Step(3);
        Assert.Empty(log);
        Assert.False(c.isRunning);
        Assert.Contains(errors, e => e.Level == LogLevel.Error && e.Message.Contains("inactive", StringComparison.Ordinal));
    }

    /// <summary>
    /// The spawner resumes in frame 1 and starts the child in the middle of that pass. The child
    /// logs child0@1 at once, but if the same pass resumed it again, childend would carry frame 1
    /// instead of 2.
    /// </summary>
    [Fact]
    public void RoutineStartedDuringResumePass_WaitsForNextFrame()
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        Runner r = NewRunner();
        IEnumerator Spawner()
        {
            yield return null;
            r.StartCoroutine(Steps(log, "child", 1));
        }
        r.StartCoroutine(Spawner());
        host.Step();
        Assert.Equal(["child0@1"], log);
        host.Step();
        Assert.Equal(["child0@1", "childend@2"], log);
    }

    /// <summary>
    /// The inner routine is stopped long before its hundred steps are done. A waiter that only
    /// watched for a normal end would hang forever.
    /// </summary>
    [Fact]
    public void WaitingOnAStoppedRoutine_StillGoesOn()
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        Runner owner = NewRunner("owner");
        Runner other = NewRunner("other");
        Coroutine inner = other.StartCoroutine(Steps(log, "in", 100));
        IEnumerator Waiter()
        {
            yield return inner;
            log.Add("waiter-done");
        }
        owner.StartCoroutine(Waiter());
        other.StopAllCoroutines();
        host.Step();
        Assert.Contains("waiter-done", log);
    }

    [Fact]
    public void ResumingWaitingRoutines_AllocatesNothing()
    {
        var host = new HeadlessHost(seed: 1);
        // One wait object is shared by all the routines and reused, because creating one per yield
        // would itself allocate and spoil the measurement.
        var wait = new WaitForSeconds(0.5f);
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
        for (int i = 0; i < 200; i++)
            NewRunner($"r{i}").StartCoroutine(Forever());
        host.Step(120); // warm up: lists reach their final sizes
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only this stretch is measured, after the 200 routines have been started and the lists
        // have grown. The counter covers the current thread, so the host must do its work on it.
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Control: the counter does see allocations on this thread.
        long control = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new byte[10_000]);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - control >= 10_000);
    }
}
