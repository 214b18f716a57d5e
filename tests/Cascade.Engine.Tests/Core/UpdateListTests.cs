using Cascade.Engine;

namespace Cascade.Engine.Tests;

/// <summary>The frame loop calls only the components that write an update or an after-update,
/// and still in the order they were added, whatever lies between them.</summary>
public class UpdateListTests
{
    private sealed class Quiet : Component
    {
    }

    private class Ticking : Component
    {
        public Action<string> sink = _ => { };
        public string label = "";
        protected override void Update() => sink(label + ".update");
    }

    // Inherits its update: it must be called all the same.
    private sealed class InheritedTicking : Ticking
    {
    }

    private sealed class LateOnly : Component
    {
        public Action<string> sink = _ => { };
        protected override void LateUpdate() => sink("late");
    }

    [Fact]
    public void Tick_CallsInheritedAndOwnHooksInTheOrderAdded()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        var a = new GameObject("A");
        a.AddComponent<Quiet>();
        Ticking first = a.AddComponent<Ticking>();
        first.label = "first";
        first.sink = journal.Add;
        new GameObject("B").AddComponent<Quiet>();
        InheritedTicking second = new GameObject("C").AddComponent<InheritedTicking>();
        second.label = "second";
        second.sink = journal.Add;
        new GameObject("D").AddComponent<LateOnly>().sink = journal.Add;
        Ticking third = new GameObject("E").AddComponent<Ticking>();
        third.label = "third";
        third.sink = journal.Add;

        host.Step();
        Assert.Equal(["first.update", "second.update", "third.update", "late"], journal);

        // A component removed in the middle leaves the others' order as it was.
        journal.Clear();
        GameObject.Destroy(second.gameObject);
        host.Step();
        host.Step();
        Assert.Equal(["first.update", "second.update", "third.update", "late", "first.update", "third.update", "late"], journal);
    }

    [Fact]
    public void Tick_SkipsDisabledComponentsAndCallsThemAgainWhenEnabled()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        Ticking t = new GameObject("A").AddComponent<Ticking>();
        t.label = "t";
        t.sink = journal.Add;
        host.Step();
        t.enabled = false;
        host.Step();
        t.enabled = true;
        host.Step();
        Assert.Equal(["t.update", "t.update"], journal);
    }
}
