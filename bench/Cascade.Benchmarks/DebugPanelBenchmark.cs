using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Cost of the debug panel on a frame of the in-level page with the developer tools on, while the
/// session reports its three counters as it does every frame: with the overlay closed (it must
/// allocate nothing), open with the counters steady, open with the counters changing every frame
/// as in a cascade, and open with the UI's draw list built as the window does.
/// </summary>
[MemoryDiagnoser]
public class DebugPanelBenchmark
{
    private const int ClipFrames = 40;
    private HeadlessHost host = null!;
    private DebugPanelViewport viewport = null!;
    private readonly UIDrawList drawList = new();
    private int frame;

    [GlobalSetup(Targets = [nameof(ClosedFrame)])]
    public void SetupClosed() => Setup(open: false);

    [GlobalSetup(Targets = [nameof(OpenSteadyFrame), nameof(OpenCascadeFrame), nameof(OpenCascadeFrameWithDrawList)])]
    public void SetupOpen() => Setup(open: true);

    private void Setup(bool open)
    {
        host = new HeadlessHost(seed: 1, screenWidth: 720, screenHeight: 1280);
        Log.WriteToConsole = false;
        string content = Path.Combine(RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        LevelProfile.main = new LevelProfile { level = 12 };
        UIServer server = InterfaceSetup.Create(content, firstPage: "Field");
        Application.isEditor = true;
        viewport = DebugSetup.Create(server)!;
        Report(0);
        Log.Warning("A warning on show");
        host.Step(ClipFrames);
        viewport.Open(open);
        host.Step(ClipFrames);
        drawList.Build();
    }

    private static void Report(int n)
    {
        DebugPanel.Log("Animate", "Session", n & 1);
        DebugPanel.Log("Gravity", "Session", n % 24);
        DebugPanel.Log("Matching", "Session", n % 3);
    }

    [Benchmark]
    public void ClosedFrame()
    {
        Report(++frame);
        host.Step();
    }

    [Benchmark]
    public void OpenSteadyFrame()
    {
        Report(0);
        host.Step();
    }

    [Benchmark]
    public void OpenCascadeFrame()
    {
        Report(++frame);
        host.Step();
    }

    [Benchmark]
    public int OpenCascadeFrameWithDrawList()
    {
        Report(++frame);
        host.Step();
        drawList.Build();
        return drawList.Count;
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cascade.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("Cascade.slnx not found above " + AppContext.BaseDirectory);
    }
}
