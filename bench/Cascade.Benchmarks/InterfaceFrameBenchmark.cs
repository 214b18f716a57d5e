using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Cost of the shipped interface: a steady frame of the in-level page (pointer events, the bar's
/// live values read and found unchanged, no layout needed), the same frame with the UI's draw list
/// built as the window does, and a trip to the pause page and back with both ways' clips played
/// out. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private const int ClipFrames = 40;
    private HeadlessHost host = null!;
    private UIServer server = null!;
    private readonly UIDrawList drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, screenWidth: 720, screenHeight: 1280);
        string content = Path.Combine(RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        LevelProfile.main = new LevelProfile { level = 12 };
        server = InterfaceSetup.Create(content, firstPage: "Field");
        host.Step(ClipFrames);
        drawList.Build();
    }

    [Benchmark]
    public void SteadyFieldFrame() => host.Step();

    [Benchmark]
    public int SteadyFieldFrameWithDrawList()
    {
        host.Step();
        drawList.Build();
        return drawList.Count;
    }

    [Benchmark]
    public void PauseAndResume()
    {
        server.ShowPage("Pause");
        host.Step(ClipFrames);
        server.ShowPage("Field");
        host.Step(ClipFrames);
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
