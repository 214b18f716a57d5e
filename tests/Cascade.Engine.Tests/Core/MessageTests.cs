/*
 * Checks SendMessage, which calls methods by name on the components of one object, with or without
 * an argument, and runs those returning IEnumerator as routines. The small components declared
 * here keep what they received in public fields for the tests to read. A second class warms the
 * lookup up and then requires further sends to allocate no memory.
 */
using System.Collections;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class MessageTests
{
    private sealed class Listener : Component
    {
        public List<string> heard = [];
        /// <summary>
        /// Private on purpose of the test: the send must reach it as it reaches the public Ping of
        /// Other.
        /// </summary>
        private void Ping() => heard.Add("ping");
        public void Hit(int power) => heard.Add($"hit {power}");
        public IEnumerator Fade()
        {
            heard.Add("fade-start");
            // The part before the yield runs within the SendMessage call, so "fade-start" is there
            // before any step; the rest follows in the next step.
            yield return null;
            heard.Add("fade-end");
        }
    }

    private sealed class Other : Component
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public void SendMessage_CallsEveryComponentWithTheMethod()
    {
        _ = new HeadlessHost(seed: 1);
        var go = new GameObject("target");
        var listener = go.AddComponent<Listener>();
        var other = go.AddComponent<Other>();
        go.SendMessage("Ping");
        go.SendMessage("Hit", 3);
        Assert.Equal(["ping", "hit 3"], listener.heard);
        Assert.Equal(1, other.pings);
    }

    [Fact]
    public void SendMessage_StartsRoutinesOnTheirComponent()
    {
        var host = new HeadlessHost(seed: 1);
        var listener = new GameObject("target").AddComponent<Listener>();
        listener.gameObject.SendMessage("Fade");
        Assert.Equal(["fade-start"], listener.heard);
        host.Step();
        Assert.Equal(["fade-start", "fade-end"], listener.heard);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SendMessage_MissingReceiverLogsOnlyWhenRequired(bool required, int expectedErrors)
    {
        _ = new HeadlessHost(seed: 1);
        var errors = new List<LogEntry>();
        Log.Subscribe(e => { if (e.Level == LogLevel.Error) errors.Add(e); });
        new GameObject("target").AddComponent<Other>();
        GameObject.Find("target")!.SendMessage("Nothing", null, required);
        Assert.Equal(expectedErrors, errors.Count);
    }
}

public class MessageAllocationTests
{
    private sealed class Sink : Component
    {
        public int total;
        public void Add(string text) => total += text.Length;
        public void Tick() => total++;
    }

    [Fact]
    public void SendMessage_WithCachedLookup_AllocatesNothing()
    {
        _ = new HeadlessHost(seed: 1);
        var go = new GameObject("target");
        var sink = go.AddComponent<Sink>();
        // A string is passed as a reference. An int argument would be boxed if handed over as an
        // object, and would spoil the zero count.
        const string argument = "ChipIdle";
        // Warm-up rounds: whatever the first sends allocate, such as filling the lookup, must
        // happen before the counter is read.
        for (int i = 0; i < 10; i++)
        {
            go.SendMessage("Add", argument);
            go.SendMessage("Tick");
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            go.SendMessage("Add", argument);
            go.SendMessage("Tick");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Warm-up counts too: 10 + 1000 rounds, each adding 8 for the text and 1 for Tick, give
        // 9090. This proves the measured calls really ran.
        Assert.Equal(1010 * (argument.Length + 1), sink.total);
    }
}
