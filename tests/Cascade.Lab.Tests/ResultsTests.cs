/*
 * Checks that lab figures survive the trip to disk and that bad input is turned away. Two tests
 * play a few games through ReportCommand.Measure in a temporary LabFolder, then write the results
 * as JSON or as a PNG chart and inspect the file. The third hands LabResults.Read broken text and
 * expects a LabException. The "Lab" collection keeps xUnit from running these tests in parallel
 * with others of that collection.
 */
using System.Text.Json;

namespace Cascade.Lab.Tests;

/// <summary>The report's results file and chart.</summary>
[Collection("Lab")]
public class ResultsTests
{
    [Fact]
    public void Report_WrittenAndReadBack_KeepsEveryFigure()
    {
        using var folder = new LabFolder(LabFolder.Easy(), LabFolder.Level(2, 5, 5, 4, "Timer", 20, 40, 80, 1000));
        LabResults results = ReportCommand.Measure(folder.content, LevelRange.Parse(null), runs: 2, seed: 4, workers: 1, progress: false, out Plays plays);
        string path = Path.Combine(folder.root, "lab", "results.json");
        results.Write(path);
        LabResults back = LabResults.Read(path);

        // Comparing serialized text covers nested lists and dictionaries in one step, but not a
        // value that serialization itself drops, so the asserts below pin known figures.
        Assert.Equal(JsonSerializer.Serialize(results), JsonSerializer.Serialize(back));
        // 2 levels × 3 bots × 2 runs = 12 plays.
        Assert.Equal(12, plays.results.Count);
        // Seeds count up from the first: 2 runs from seed 4 use 4 and 5.
        Assert.Equal((2, 4, 5), (back.settings.runs, back.settings.firstSeed, back.settings.lastSeed));
        Assert.Equal(["random", "greedy", "goal"], back.settings.bots);
        Assert.Equal([1, 2], back.levels.ConvertAll(l => l.level));
        // A timer level carries its limit of 20 in time, and its moveCount stays 0.
        Assert.Equal(("level002.txt", "Timer", 20, 0), (back.levels[1].file, back.levels[1].target, back.levels[1].time, back.levels[1].moveCount));
        Assert.Equal([40, 80, 1000], back.levels[1].starScores);
        foreach (LevelResults l in back.levels)
        {
            Assert.Equal(["goal", "greedy", "random"], l.bots.Keys.Order(StringComparer.Ordinal));
            foreach (RunSummary s in l.bots.Values)
            {
                Assert.Equal(2, s.runs);
                // The shares are fractions of the runs, so they add up to 1; six decimals leave
                // room for floating-point error.
                Assert.Equal(1.0, s.starShare.Sum(), 6);
            }
        }
        Assert.True(DateTime.TryParse(back.date, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal, out _));
    }

    [Theory]
    // file text | what the refusal names
    [InlineData("{ not json", "not a results file")]
    [InlineData("{ \"format\": 99 }", "format 99")]
    public void ResultsFile_Unreadable_IsRefusedNamingTheFile(string text, string problem)
    {
        using var folder = new LabFolder();
        string path = Path.Combine(folder.root, "results.json");
        File.WriteAllText(path, text);
        var e = Assert.Throws<LabException>(() => LabResults.Read(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Chart_IsAPngOfTheChartSize()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        LabResults results = ReportCommand.Measure(folder.content, LevelRange.Parse(null), runs: 1, seed: 1, workers: 1, progress: false, out _);
        string path = Path.Combine(folder.root, "docs", "difficulty.png");
        DifficultyChart.Write(results, path);
        byte[] png = File.ReadAllBytes(path);
        // These are the first four of PNG's eight signature bytes. The signature, a four-byte
        // chunk length and the four-byte chunk name fill indexes 0 to 15, so the width starts at
        // 16 and the height at 20.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The header's width and height, big-endian after the chunk name.
        Assert.Equal(DifficultyChart.Width, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(DifficultyChart.Height, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }
}
