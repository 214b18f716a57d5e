/*
 * Checks the engine's random source, its static state and the preferences store. The random tests
 * draw from a fixed seed, so each outcome repeats from run to run. The static-state tests rely on
 * a new HeadlessHost replacing what an earlier one left behind, so the host is made before the
 * code under test. The preferences tests write to a folder of their own and reopen it with a
 * second store to see what reached the disk.
 */
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class RandomSourceTests
{
    [Fact]
    public void SameSeed_SameSequence_OtherSeed_OtherSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        int differ = 0;
        for (int i = 0; i < 100; i++)
        {
            int x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            if (x != c.Range(0, 1000))
                differ++;
        }
        // Two unrelated sequences agree about once in 1000 draws, so nearly all 100 should differ;
        // 90 leaves ample room for chance matches.
        Assert.True(differ > 90);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 7)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    public void Range_StaysInHalfOpenRangeAndHitsEveryValue(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The widest case has 6 values and 2000 draws, so missing one by chance is negligible. For
        // (0, 1) the only value allowed is 0.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Value_AndFloatRange_StayInBounds()
    {
        var r = new RandomSource(9);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Value(), 0f, 1f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }
}

public class StaticStateTests
{
    [Fact]
    public void NewScene_ResetsEngineStatics()
    {
        _ = new HeadlessHost(seed: 1);
        Time.timeScale = 0.25f;
        Application.isEditor = true;
        Screen.SetSize(10, 10);
        Input.SetPrimaryButton(true);
        Scene.Current!.Tick(0.1f);

        // Making the second host is the only step between the changed statics and the assertions,
        // so its constructor has to do the resetting.
        var host = new HeadlessHost(seed: 2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.False(Application.isEditor);
        Assert.False(Input.GetMouseButton(0));
        Assert.Same(host.Scene, Scene.Current);
        Assert.Equal(2, Rng.Source.Seed);
    }

    [Fact]
    public void HeadlessRuns_WithSameSeedAndInput_AreIdentical()
    {
        static string Run()
        {
            var host = new HeadlessHost(seed: 5);
            var log = new List<string>();
            // Made after the host, so that the recorder lands in that host's scene and gets its
            // updates.
            var r = new GameObject("r").AddComponent<Recorder>();
            r.onUpdate = _ => log.Add($"{Rng.Range(0, 100)}:{Input.GetMouseButtonDown(0)}");
            host.Step(3);
            host.Click(new System.Numerics.Vector2(10, 20));
            host.Step(3);
            return string.Join(",", log);
        }
        string first = Run();
        Assert.Equal(first, Run());
        // Two logs without a click would also be equal; this proves the click reached an update.
        Assert.Contains("True", first, StringComparison.Ordinal);
    }
}

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. Nothing creates it
    /// here, hence the check in Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cascade-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Store_MissingReadsZero_WritesSurviveReopen()
    {
        var store = new PreferencesStore(dir);
        Assert.Equal(0, store.GetInt("Best_Score_1"));
        store.SetInt("Best_Score_1", 1250);
        store.SetInt("Complete_1", 1);
        // The first store is neither flushed nor closed, so each SetInt must have written its
        // value by itself.
        var reopened = new PreferencesStore(dir);
        Assert.Equal(1250, reopened.GetInt("Best_Score_1"));
        Assert.Equal(1, reopened.GetInt("Complete_1"));
        Assert.DoesNotContain(Directory.GetFiles(dir), f => PreferencesStore.IsTemporaryName(Path.GetFileName(f)));
    }

    [Fact]
    public void Facade_UsesConfiguredFolder()
    {
        _ = new HeadlessHost(seed: 1);
        Preferences.Configure(dir);
        Preferences.SetInt("Complete_3", 1);
        Assert.True(File.Exists(Path.Combine(dir, PreferencesStore.FileName)));
        Assert.Equal(1, new PreferencesStore(dir).GetInt("Complete_3"));
    }
}
