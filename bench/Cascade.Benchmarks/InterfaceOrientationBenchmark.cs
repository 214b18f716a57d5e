using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Cost of placing the shipped interface by the window's shape: a steady frame of the in-level
/// page in a landscape window (the shape looked at and found unchanged: nothing is placed and
/// nothing should be allocated), and a window turned to portrait and back with the layout run
/// both ways, as a player dragging a window's corner across the square would cause.
/// </summary>
[MemoryDiagnoser]
public class InterfaceOrientationBenchmark
{
    private const int ClipFrames = 40;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, screenWidth: 1280, screenHeight: 720);
        string content = Path.Combine(RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        LevelProfile.main = new LevelProfile { level = 12 };
        InterfaceSetup.Create(content, firstPage: "Field");
        host.Step(ClipFrames);
    }

    [Benchmark]
    public void SteadyLandscapeFieldFrame() => host.Step();

    [Benchmark]
    public void TurnToPortraitAndBack()
    {
        Screen.SetSize(720, 1280);
        host.Step();
        Screen.SetSize(1280, 720);
        host.Step();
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
