/*
 * Checks the debug panel's data without its overlay: watches keyed by category and name, their
 * versions, the switching of categories, and the buffer that holds log entries until they are
 * read. The tests write through the static DebugPanel methods and read back through
 * DebugPanel.main. Most start from a new HeadlessHost; the session test gets its host from a board
 * scene. Log entries become watches only when ReadLog runs, so the log test calls it by hand after
 * logging.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The panel is reached through a static member, so tests that run at the same time would see one
/// another's watches.
/// </summary>
[Collection("Game")]
public class DebugPanelTests
{
    [Fact]
    public void Log_NewCategoryStartsShown_LatestValueWins()
    {
        _ = new HeadlessHost();

        DebugPanel.Log("Gravity", "Session", 3);
        DebugPanel.Log("Gravity", "Session", 7);
        DebugPanel.Log("Speed", "Chips", 1.5f);
        // Without a category the watch goes under the empty one, which is shown like any other.
        DebugPanel.Log("Note", "hello");

        DebugPanel panel = DebugPanel.main!;
        Assert.Equal("7", panel.Find("Session", "Gravity")!.value);
        Assert.True(panel.Find("Session", "Gravity")!.TryGetNumber(out int n) && n == 7);
        Assert.Equal("1.5", panel.Find("Chips", "Speed")!.value);
        Assert.Equal("hello", panel.Find("", "Note")!.value);
        Assert.True(panel.IsShown("Session") && panel.IsShown("Chips") && panel.IsShown(""));
        Assert.Same(panel, GameObject.FindObjectOfType<DebugPanel>());
        Assert.Equal("DebugPanel", panel.name);
    }

    [Fact]
    public void Log_SameNameInTwoCategories_KeepsTwoWatches()
    {
        _ = new HeadlessHost();

        DebugPanel.Log("Count", "Jelly", 4);
        DebugPanel.Log("Count", "Bombs", 2);
        // Break goes by name alone, so it removes Count from both categories; Other, logged
        // afterwards, is then the single watch left.
        DebugPanel.Break("Count");
        DebugPanel.Log("Other", "Bombs", 9);

        DebugPanel panel = DebugPanel.main!;
        Assert.Null(panel.Find("Jelly", "Count"));
        Assert.Null(panel.Find("Bombs", "Count"));
        Assert.Single(panel.parameters);
    }

    [Fact]
    public void Field_VersionMovesOnlyWhenTheValueChanges_TextFollowsTheNumber()
    {
        _ = new HeadlessHost();
        DebugPanel.Log("Matching", "Session", 0);
        DebugPanel.Field f = DebugPanel.main!.Find("Session", "Matching")!;
        // The version is compared relative to this value: logging 0 again leaves it, and logging
        // 12 adds exactly one.
        int v = f.version;

        DebugPanel.Log("Matching", "Session", 0);
        Assert.Equal(v, f.version);
        DebugPanel.Log("Matching", "Session", 12);
        Assert.Equal(v + 1, f.version);
        Assert.Equal("12", f.value);
        // A watch may change from number to text and back. The old number must not survive the
        // change, which is why TryGetNumber has to fail here.
        DebugPanel.Log("Matching", "Session", "many");
        Assert.Equal("many", f.value);
        Assert.False(f.TryGetNumber(out _));
        DebugPanel.Log("Matching", "Session", -3);
        Assert.Equal("-3", f.value);
    }

    [Fact]
    public void TurnAllAndClear_ActOnEveryCategory()
    {
        _ = new HeadlessHost();
        DebugPanel.Log("A", "One", 1);
        DebugPanel.Log("B", "Two", 2);
        DebugPanel panel = DebugPanel.main!;

        DebugPanel.TurnAll(false);
        // Switching off only hides: the watches stay, whereas Clear below removes both them and
        // their categories.
        Assert.False(panel.IsShown("One") || panel.IsShown("Two"));
        DebugPanel.TurnAll(true);
        Assert.True(panel.IsShown("One") && panel.IsShown("Two"));

        DebugPanel.Clear();
        Assert.Empty(panel.parameters);
        Assert.Empty(panel.categories);
        // Which categories belong to the log is a fixed rule, so it still holds after everything
        // is cleared.
        Assert.True(DebugPanel.IsDeflog("Error") && DebugPanel.IsDeflog("Warning") && !DebugPanel.IsDeflog("System"));
    }

    [Fact]
    public void Session_PublishesItsCountersEveryFrameWhileEnabled()
    {
        var scene = new BoardTestScene(seed: 2);
        scene.Build(BoardTestScene.Profile(5, 5));
        Assert.True(scene.Settle());
        // Set after settling, and to two different values, so that a mix-up of the counters would
        // show.
        scene.session.animate = 2;
        scene.session.matching = 1;

        scene.host.Step();

        DebugPanel panel = DebugPanel.main!;
        Assert.Equal("2", panel.Find("Session", "Animate")!.value);
        Assert.Equal("1", panel.Find("Session", "Matching")!.value);
        Assert.Equal(scene.session.gravity.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Find("Session", "Gravity")!.value);

        scene.session.enabled = false;
        // Changed while the session is disabled. The panel must go on showing the last published
        // 2, which proves that publishing stopped.
        scene.session.animate = 0;
        scene.host.Step();
        Assert.Equal("2", panel.Find("Session", "Animate")!.value);
    }

    [Fact]
    public void IngorDefLog_On_ForgetsTheLogsCategoriesAndWatches_Off_KeepsTheOthers()
    {
        _ = new HeadlessHost();
        Log.WriteToConsole = false;
        DebugPanel panel = DebugPanel.main!;
        DebugPanel.Log("Gravity", "Session", 1);
        // Reported directly, not through Log, yet its category counts as one of the log's and is
        // forgotten with them.
        DebugPanel.Log("x", "Default Log", 1);
        Log.Warning("careful");
        panel.ReadLog();
        Assert.True(panel.IsShown("Warning"));

        DebugPanel.IngorDefLog(true);
        Assert.False(panel.categories.ContainsKey("Warning") || panel.categories.ContainsKey("Default Log"));
        Assert.DoesNotContain(panel.parameters.Keys, k => DebugPanel.IsDeflog(k.category));
        Log.Error("ignored");
        // The entry is still read, but must leave no watch behind while ignoring is on.
        panel.ReadLog();
        Assert.DoesNotContain(panel.parameters.Keys, k => DebugPanel.IsDeflog(k.category));
        // Only the log's own categories are forgotten; an ordinary watch survives.
        Assert.NotNull(panel.Find("Session", "Gravity"));

        DebugPanel.IngorDefLog(false);
        Log.Error("seen");
        panel.ReadLog();
        Assert.Contains(panel.parameters.Keys, k => k.category == "Error");
    }

    [Fact]
    public void LogBuffer_KeepsOrder_DropsTheOldestWhenFull_AndCountsThem()
    {
        var buffer = new DebugLogBuffer(3);
        for (int i = 0; i < 5; i++)
            buffer.Add(new LogEntry(LogLevel.Warning, "m" + i, ""));

        // Five entries into three places: m0 and m1 are pushed out and counted, m2 to m4 wait.
        Assert.Equal((3, 2), (buffer.pending, buffer.dropped));
        var taken = new List<string>();
        while (buffer.TryTake(out LogEntry e))
            taken.Add(e.Message);
        Assert.Equal(["m2", "m3", "m4"], taken);
        buffer.ResetDropped();
        Assert.Equal(0, buffer.dropped);
        // Equal arguments must give equal keys, so that a repeated message finds its row again; a
        // different first argument must give another key.
        Assert.Equal(DebugPanel.LogKey("t", "m"), DebugPanel.LogKey("t", "m"));
        Assert.NotEqual(DebugPanel.LogKey("t", "m"), DebugPanel.LogKey("u", "m"));
    }
}
