using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// A steady frame of the shipped in-level screen for each goal: the level counter, the moves or
/// the clock, the score count-up, the score bar with its notches placed and its stars checked,
/// the target score or the jelly count (its scene search included, three times a second), with
/// the pointer events and the UI's draw list built as the window does. The session's values hold
/// still, as they do between moves, so every text is found unchanged. Target: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class InLevelDisplayBenchmark
{
    private const int ClipFrames = 40;
    private HeadlessHost host = null!;
    private readonly UIDrawList drawList = new();

    [Params(FieldTarget.Score, FieldTarget.Timer, FieldTarget.Jelly)]
    public FieldTarget goal { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, screenWidth: 720, screenHeight: 1280);
        Log.WriteToConsole = false;
        string content = Path.Combine(RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        SessionAssistant session = new GameObject("Session").AddComponent<SessionAssistant>();
        session.score = 420;
        session.movesCount = 17;
        session.timeLeft = 75.5f;
        LevelProfile.main = new LevelProfile { level = 12, target = goal, firstStarScore = 100, secondStarScore = 400, thirdStarScore = 900 };
        // Jelly for the counter to find, on a jelly level as on the others.
        for (int i = 0; i < 20; i++)
            new GameObject("Jelly_" + i + "x0").AddComponent<Jelly>();
        InterfaceSetup.Create(content, firstPage: "Field");
        host.Step(ClipFrames);
        drawList.Build();
        if (GameObject.FindObjectOfType<ScoreBar>() is null)
            throw new InvalidOperationException("The in-level screen has no score bar.");
    }

    [Benchmark]
    public int SteadyFrame()
    {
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
