using Cascade.Game;

namespace Cascade.Lab.Tests;

/// <summary>
/// A level folder of the test's own in a temporary folder, level001.txt first, with the
/// repository's content; removed with the fixture.
/// </summary>
internal sealed class LabFolder : IDisposable
{
    public readonly string root;
    public readonly string levels;
    public readonly LabContent content;

    public LabFolder(params string[] levelFiles)
    {
        root = Path.Combine(Path.GetTempPath(), "cascade-lab-tests-" + Guid.NewGuid().ToString("N"));
        levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(levels);
        for (int i = 0; i < levelFiles.Length; i++)
            File.WriteAllText(LevelFile(i + 1), levelFiles[i]);
        content = LabContent.Open(null, levels);
    }

    public string LevelFile(int level) => Path.Combine(levels, $"level{level:000}.txt");

    public string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    /// <summary>A level's text: its settings, then any layers, each given as its rows top first.</summary>
    public static string Level(int level, int width, int height, int colors, string target, int budget, int first, int second, int third, params (string layer, string[] rows)[] layers)
    {
        var text = new System.Text.StringBuilder();
        text.Append($"# fixture level {level}\n");
        text.Append($"level = {level}\nwidth = {width}\nheight = {height}\ncolors = {colors}\ntarget = {target}\n");
        text.Append(target == "Timer" ? $"time = {budget}\n" : $"moveCount = {budget}\n");
        text.Append($"firstStarScore = {first}\nsecondStarScore = {second}\nthirdStarScore = {third}\n");
        foreach ((string layer, string[] rows) in layers)
        {
            text.Append('\n').Append(layer).Append(":\n");
            foreach (string row in rows)
                text.Append("  ").Append(row).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>An open 6 × 6 board of five colours whose first star comes within a few moves.</summary>
    public static string Easy(int level = 1) => Level(level, 6, 6, 5, "Score", 8, 30, 200, 2000);

    /// <summary>Steps <paramref name="game"/> until its board has been still for the frames a bot
    /// waits before it moves.</summary>
    public static void UntilStill(LabGame game)
    {
        int still = 0;
        while (still < LabRun.ThinkFrames)
        {
            Assert.True(game.frames < 60 * 60, "the board never came to rest");
            game.Step();
            still = game.still ? still + 1 : 0;
        }
        Assert.Empty(game.errors);
    }
}
