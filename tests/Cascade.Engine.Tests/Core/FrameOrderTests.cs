/*
 * Pins down the order of work inside a frame and the way frame time becomes game time. A component
 * writes each phase it goes through to a journal, and the test compares the whole journal after a
 * few steps. The other tests check that a destroyed object lasts to the end of the next step, and
 * that the time values follow the frame length and scale.
 */
using System.Collections;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class FrameOrderTests
{
    private sealed class Phases : Component
    {
        public List<string> journal = [];
        protected override void Start() { journal.Add("start"); StartCoroutine(Loop()); }
        protected override void Update() => journal.Add("update");
        protected override void LateUpdate() => journal.Add("late");
        protected override void OnDestroy() => journal.Add("destroy");

        private IEnumerator Loop()
        {
            while (true)
            {
                // Yielding before the first entry means frame 1 logs no "routine"; from frame 2 on
                // it falls between update and late.
                yield return null;
                journal.Add("routine");
            }
        }
    }

    [Fact]
    public void Tick_RunsStartUpdateRoutinesLateThenDestroys()
    {
        var host = new HeadlessHost(seed: 1);
        var go = new GameObject("A");
        var p = go.AddComponent<Phases>();
        host.Step();
        host.Step();
        // Destroy only marks the object here, so the third frame still runs all its phases before
        // "destroy" is logged.
        GameObject.Destroy(go);
        Assert.True(GameObject.Exists(go)); // still answers until the frame ends
        host.Step();

        Assert.Equal(
            ["start", "update", "late",
             "update", "routine", "late",
             "update", "routine", "late", "destroy"],
            p.journal);
        Assert.False(GameObject.Exists(go));
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void DestroyedObject_StillFoundUntilFrameEnds()
    {
        var host = new HeadlessHost(seed: 1);
        var go = new GameObject("Slot_1x1");
        GameObject? seenLater = null;
        var probe = new GameObject("probe").AddComponent<Recorder>();
        // The probe looks during its own update, so it still finds the object in the frame after
        // Destroy and loses it one frame later.
        probe.onUpdate = _ => seenLater = GameObject.Find("Slot_1x1");
        host.Step();
        GameObject.Destroy(go);
        host.Step();
        Assert.Same(go, seenLater);
        host.Step();
        Assert.Null(seenLater);
    }

    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(1.0f, 1f, 1f / 3f)]      // capped by the maximum frame time
    [InlineData(0.02f, 0.5f, 0.01f)]     // scaled
    [InlineData(0.02f, 0f, 0f)]          // paused
    public void Time_DeltaIsCappedThenScaled(float frame, float scale, float expected)
    {
        var host = new HeadlessHost(seed: 1);
        Time.timeScale = scale;
        host.Step(frame);
        Assert.Equal(expected, Time.deltaTime, 5);
        // The unscaled delta is neither capped nor scaled: a 1 s frame reports 1 here while
        // deltaTime reports 1/3.
        Assert.Equal(frame, Time.unscaledDeltaTime, 5);
        host.Step(frame);
        Assert.Equal(expected * 2, Time.time, 5);
        Assert.Equal(frame * 2, Time.unscaledTime, 5);
        Assert.Equal(2, Time.frameCount);
    }
}
