/*
 * Checks how ControlSetup.Create builds the input object and applies the slide duration from the
 * control design file. Each test first sets up an engine scene, calls Create, then reads the
 * result back through the static ControlAssistant.main and AnimationAssistant.main and through the
 * captured log. The theory writes its JSON into a temporary content folder, while the first test
 * uses the repository's own content.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// These tests read and replace static engine state, so they share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("Game")]
public class ControlSetupTests
{
    private static string Folder(string json)
    {
        // A fresh GUID gives each theory row its own folder, so rows never read each other's file.
        // The caller must delete it.
        string root = Path.Combine(Path.GetTempPath(), "cascade-control-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "design"));
        File.WriteAllText(Path.Combine(root, ControlSetup.DesignPath), json);
        return root;
    }

    // Warnings about this file only: a headless board warns of its missing pictures too.
    private static List<string> Warnings(BoardTestScene s)
    {
        var found = new List<string>();
        foreach (LogEntry e in s.log)
        {
            if (e.Level == LogLevel.Warning && e.Message.Contains("control.json", StringComparison.Ordinal))
                found.Add(e.Message);
        }
        return found;
    }

    [Fact]
    public void Create_WithTheShippedFile_LooksThroughTheCameraAndKeepsTheGamesSlide()
    {
        var s = new BoardTestScene();
        Camera camera = new GameObject("Main Camera").AddComponent<Camera>();

        ControlAssistant control = ControlSetup.Create(Path.Combine(ShippedLevelTests.RepoRoot(), "content"), camera);

        Assert.Same(control, ControlAssistant.main);
        Assert.Same(camera, control.controlCamera);
        Assert.Null(control.pressedChip);
        Assert.Equal(ControlSetup.DefaultSwapDuration, AnimationAssistant.main!.swapDuration);
        Assert.Empty(Warnings(s));
        Assert.Empty(s.Errors());
    }

    /// <summary>
    /// The rows cover both edges of the rule: 0 is accepted as a real duration, while a missing
    /// field quietly leaves 0.2. A wrong type, a value above 5 or broken JSON also leaves 0.2, but
    /// with one warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"swap\": { \"duration\": 0.35 } }", 0.35f, null)]
    [InlineData("{ \"swap\": { \"duration\": 0 } }", 0f, null)]
    [InlineData("{ }", 0.2f, null)]
    [InlineData("{ \"swap\": { \"duration\": \"fast\" } }", 0.2f, "field \"swap.duration\" must be a number")]
    [InlineData("{ \"swap\": { \"duration\": 9 } }", 0.2f, "field \"swap.duration\" is 9, outside 0 to 5")]
    [InlineData("{ \"swap\": ", 0.2f, "is not valid JSON")]
    public void Create_ReadsTheSlideDuration_AndNamesFileAndFieldOfAnyProblem(string json, float duration, string? warning)
    {
        var s = new BoardTestScene();
        string root = Folder(json);
        try
        {
            ControlSetup.Create(root, camera: null);
        }
        finally
        {
            // Create has read the file by the time it returns, so the folder can go before the
            // assertions; the finally removes it even when Create throws.
            Directory.Delete(root, recursive: true);
        }

        Assert.Equal(duration, AnimationAssistant.main!.swapDuration);
        List<string> warnings = Warnings(s);
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            string only = Assert.Single(warnings);
            Assert.StartsWith("content/design/control.json: ", only);
            Assert.Contains(warning, only);
        }
    }

    [Fact]
    public void Create_WithoutTheBoardsServices_SaysSo_AndStillMakesTheInput()
    {
        // Only the bare host is started here, not BoardTestScene, so no AnimationAssistant exists
        // to receive the duration.
        var host = new HeadlessHost();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);

        ControlAssistant control = ControlSetup.Create(contentFolder: null, camera: null);
        host.Step();

        Assert.Same(control, ControlAssistant.main);
        LogEntry error = Assert.Single(log, e => e.Level == LogLevel.Error);
        Assert.Contains("no AnimationAssistant", error.Message);
    }
}
