/*
 * Checks how effect values are read from JSON into an EffectDesign and carried on into the
 * templates. Tests call Capture first and then judge the reading by its log: empty for the shipped
 * file, a single warning for bad input, which leaves defaults in place and throws nothing. Loading
 * and building also set static state, EffectValues.current and ScoreBubble.colors, which the Game
 * collection keeps from being used by two of its tests at once.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class EffectValuesTests
{
    private static List<LogEntry> Capture()
    {
        // Only the constructor's effect on the engine is wanted, so the host is not kept. It runs
        // before the subscription, which keeps its own messages out of the list.
        _ = new HeadlessHost();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        return log;
    }

    [Fact]
    public void ShippedFile_ReadsWithoutAWord_AndReachesTheTemplates()
    {
        List<LogEntry> log = Capture();
        EffectDesign design = EffectValues.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content"));

        Assert.Empty(log);
        Assert.Same(design, EffectValues.current);
        Assert.Equal(ScoreBubble.DefaultColors(), design.bubbleColors);

        // Changed after loading, so the checks below can pass only if Build takes its values from
        // the design it is given.
        design.lightningWidth = 0.5f;
        design.bubbleColors[1] = new Color(0f, 0f, 1f, 1f);
        List<GameObject> templates = EffectTemplates.Build(design);
        Assert.Equal(0.5f, templates[0].GetComponent<LineRenderer>()!.startWidth);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), ScoreBubble.colors[1]);
    }

    /// <summary>
    /// Each case has one bad field, such as a wrong type, a frequency of zero, a list with too few
    /// colours, a colour channel of 2 or a fractional count. Where two fields contradict each
    /// other, as with a speedMin of 3 and a speedMax of 1, the warning names the maximum.
    /// </summary>
    [Theory]
    [InlineData("""{ "lightning": { "width": "wide" } }""", "lightning.width")]
    [InlineData("""{ "lightning": { "frequency": 0 } }""", "lightning.frequency")]
    [InlineData("""{ "scoreBubble": { "colors": [[1, 0, 0, 1]] } }""", "scoreBubble.colors")]
    [InlineData("""{ "scoreBubble": { "outline": [1, 0, 2, 1] } }""", "scoreBubble.outline")]
    [InlineData("""{ "scoreBubble": { "sortingLayer": "" } }""", "scoreBubble.sortingLayer")]
    [InlineData("""{ "blockCrush": { "count": 2.5 } }""", "blockCrush.count")]
    [InlineData("""{ "jellyCrush": { "speedMin": 3, "speedMax": 1 } }""", "jellyCrush.speedMax")]
    [InlineData("""{ "blockCrush": { "flashLifetime": 2 } }""", "blockCrush.flashLifetime")]
    [InlineData("""{ "lightning": { "coreWhiteness": 1.5 } }""", "lightning.coreWhiteness")]
    public void BadField_KeepsItsDefault_WithAWarningNamingFileAndField(string json, string field)
    {
        List<LogEntry> log = Capture();
        EffectDesign design = EffectValues.Parse(json, "content/design/effects.json");
        var defaults = new EffectDesign();

        LogEntry warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("content/design/effects.json", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{field}\"", warning.Message, StringComparison.Ordinal);
        // The same fields are compared in every case, so a bad field must also leave its
        // neighbours at their defaults.
        Assert.Equal(defaults.lightningWidth, design.lightningWidth);
        Assert.Equal(defaults.lightningFrequency, design.lightningFrequency);
        Assert.Equal(defaults.bubbleColors, design.bubbleColors);
        Assert.Equal(defaults.bubbleOutline, design.bubbleOutline);
        Assert.Equal(defaults.blockCrush.count, design.blockCrush.count);
    }

    [Theory]
    [InlineData("no-such-folder", "cannot be read")]
    [InlineData(null, "is not valid JSON")]
    public void UnreadableFile_LeavesEveryDefault_WithAWarning(string? folder, string problem)
    {
        List<LogEntry> log = Capture();
        // A null folder stands for text that breaks off, given to Parse; a name stands for a
        // folder that is missing, given to Load.
        EffectDesign design = folder is null
            ? EffectValues.Parse("{ lightning: ", "content/design/effects.json")
            : EffectValues.Load(Path.Combine(Path.GetTempPath(), folder));

        LogEntry warning = Assert.Single(log);
        // This holds for Load too, although its folder is not called content: the warning names
        // the file by its usual path.
        Assert.Contains("content/design/effects.json", warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Equal(new EffectDesign().lightningWidth, design.lightningWidth);
    }
}
