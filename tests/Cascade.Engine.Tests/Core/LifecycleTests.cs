/*
 * Pins the order in which component hooks run as objects are spawned, enabled, disabled and
 * destroyed. Spawn.Recorder makes an object whose component writes its hooks, prefixed by a label,
 * into a journal that the test owns and compares at the end. Awake, OnEnable and OnDisable are
 * written at once by the call that causes them, whereas Start and the updates wait for host.Step.
 */
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Component_HooksRunInLifecycleOrder()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Recorder r = Spawn.Recorder("A", journal);
        host.Step();
        host.Step();
        r.enabled = false;
        r.enabled = true;
        // Destroy takes effect late: the next step still runs Update and LateUpdate on the object,
        // and OnDisable and OnDestroy follow after them.
        GameObject.Destroy(r.gameObject);
        host.Step();

        Assert.Equal(
            ["R.Awake", "R.OnEnable",
             "R.Start", "R.Update", "R.LateUpdate", "R.Update", "R.LateUpdate",
             "R.OnDisable", "R.OnEnable",
             "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"],
            journal);
    }

    [Fact]
    public void InactiveObject_DefersAwakeUntilFirstActivation()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Recorder r = Spawn.Recorder("A", journal, active: false);
        host.Step(3);
        Assert.Empty(journal);

        r.gameObject.SetActive(true);
        Assert.Equal(["R.Awake", "R.OnEnable"], journal);
        host.Step();
        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.LateUpdate"], journal);
    }

    [Fact]
    public void ParentDeactivation_DisablesChildrenAndReactivationEnablesThemAgain()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        var parent = new GameObject("P");
        Recorder r = Spawn.Recorder("C", journal, parent: parent);
        host.Step();
        // Drops the entries of spawning and of the first frame, Start included, so a second Start
        // after reactivation would show up below.
        journal.Clear();

        parent.SetActive(false);
        Assert.False(r.gameObject.activeInHierarchy);
        Assert.True(r.gameObject.activeSelf);
        // With the parent inactive this step must add nothing, which is why the expected list
        // holds a single Update and LateUpdate from the last step.
        host.Step();
        parent.SetActive(true);
        host.Step();

        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update", "R.LateUpdate"], journal);
    }

    [Fact]
    public void Start_RunsOnceEvenAfterDisableAndEnable()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Recorder r = Spawn.Recorder("A", journal);
        r.enabled = false;
        // Disabled before its first frame, the component is still owed its Start, which comes in
        // the first step after it is enabled again.
        host.Step(2);
        Assert.DoesNotContain("R.Start", journal);
        r.enabled = true;
        host.Step(2);
        r.enabled = false;
        r.enabled = true;
        host.Step();
        Assert.Single(journal, e => e == "R.Start");
    }

    [Fact]
    public void Component_CanDisableOrRemoveItselfDuringUpdate()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Recorder a = Spawn.Recorder("A", journal, "A");
        a.onUpdate = self => self.enabled = false;
        Recorder b = Spawn.Recorder("B", journal, "B");
        b.onUpdate = self => GameObject.DestroyImmediate(self);
        Recorder c = Spawn.Recorder("C", journal, "C");
        journal.Clear();
        // The three Starts come before the first Update. A then disables itself and loses its
        // LateUpdate, while B is removed inside its own Update, so its OnDisable and OnDestroy are
        // written on the spot. C must still be reached although the set of components shrank
        // during the pass.
        host.Step();
        host.Step();

        Assert.Equal(
            ["A.Start", "B.Start", "C.Start",
             "A.Update", "A.OnDisable", "B.Update", "B.OnDisable", "B.OnDestroy", "C.Update", "C.LateUpdate",
             "C.Update", "C.LateUpdate"],
            journal);
        // DestroyImmediate was given the component, so the game object survives and can still be
        // asked for it.
        Assert.Null(b.gameObject.GetComponent<Recorder>());
        Assert.False(GameObject.Exists(b));
        Assert.True(GameObject.Exists(c));
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_FirstUpdatesNextFrame()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Recorder spawner = Spawn.Recorder("S", journal, "S");
        spawner.onUpdate = self =>
        {
            // True in the second of the three steps. N wakes inside that S.Update but gets neither
            // Update nor LateUpdate in the same frame; its Start comes first in the third.
            if (Time.frameCount == 2)
                Spawn.Recorder("N", journal, "N");
        };
        host.Step(3);

        Assert.Equal(
            ["S.Awake", "S.OnEnable",
             "S.Start", "S.Update", "S.LateUpdate",
             "S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate",
             "N.Start", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate"],
            journal);
    }
}
