/*
 * Checks how board tuning values travel from JSON into a BoardDesign, and that missing or bad
 * input leaves the defaults standing. Text cases go through Parse, which hands the JSON to
 * DesignValues.ParseBoard and returns the design with the warnings logged on the way; the file
 * cases call LoadBoard or ReadBoard with their own log subscriber. The last test skips JSON and
 * gives a design straight to a BoardTestScene.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the log and
/// Chip.velocityLimit are static.
/// </summary>
[Collection("Game")]
public class DesignValuesTests
{
    private static (BoardDesign design, List<string> warnings) Parse(string json)
    {
        _ = new HeadlessHost();
        var warnings = new List<string>();
        Log.Subscribe(e =>
        {
            if (e.Level == LogLevel.Warning)
                warnings.Add(e.Message);
        });
        // ParseBoard runs before the tuple is returned, and the list is a reference, so it already
        // holds what the parse logged.
        return (DesignValues.ParseBoard(json, "board.json"), warnings);
    }

    [Fact]
    public void ShippedFile_ReadsWithoutWarnings()
    {
        _ = new HeadlessHost();
        var warnings = new List<string>();
        // Collects entries of every level, so even an informational message fails the test, unlike
        // in Parse.
        Log.Subscribe(e => warnings.Add(e.Message));

        BoardDesign d = DesignValues.LoadBoard(Path.Combine(ShippedLevelTests.RepoRoot(), "content"));

        Assert.Empty(warnings);
        Assert.Equal(0.7f, d.slotoffset);
        Assert.Equal(0.15f, d.generatorDelay);
        Assert.Equal(14f, d.chipAcceleration);
        Assert.Equal(12f, d.chipVelocityLimit);
        Assert.Equal([0, 1, 2, 3], d.powerId);
    }

    [Fact]
    public void MissingFields_KeepTheGamesValuesSilently()
    {
        (BoardDesign d, List<string> warnings) = Parse("{ \"generator\": { \"delay\": 0.3 } }");
        Assert.Empty(warnings);
        Assert.Equal(0.3f, d.generatorDelay);
        Assert.Equal(0.7f, d.slotoffset);
        Assert.True(d.slotGravity);
        Assert.Equal(["Block1", "Block2", "Block3"], d.blockSprites);
    }

    [Theory]
    [InlineData("{ \"board\": { \"slotoffset\": \"wide\" } }", "board.slotoffset")]
    [InlineData("{ \"board\": { \"slotoffset\": -1 } }", "board.slotoffset")]
    [InlineData("{ \"generator\": { \"auto\": 1 } }", "generator.auto")]
    [InlineData("{ \"powerId\": { \"CrossBomb\": 9 } }", "powerId.CrossBomb")]
    [InlineData("{ \"block\": { \"sprites\": [\"Block1\", 2] } }", "block.sprites")]
    [InlineData("{ \"colorBomb\": { \"colors\": [[1, 0, 0, 1]] } }", "colorBomb.colors")]
    public void MalformedField_KeepsTheDefault_AndIsNamedInAWarning(string json, string field)
    {
        (BoardDesign d, List<string> warnings) = Parse(json);
        // One bad field must give exactly one warning; Single also returns it for the checks
        // below.
        string warning = Assert.Single(warnings);
        Assert.Contains("board.json", warning, StringComparison.Ordinal);
        Assert.Contains("\"" + field + "\"", warning, StringComparison.Ordinal);
        // Comparing several fields with a fresh design shows that a bad value disturbs neither its
        // own field nor its neighbours.
        BoardDesign defaults = new();
        Assert.Equal(defaults.slotoffset, d.slotoffset);
        Assert.Equal(defaults.generatorAuto, d.generatorAuto);
        Assert.Equal(defaults.powerId, d.powerId);
        Assert.Equal(defaults.blockSprites, d.blockSprites);
        Assert.Equal(defaults.colorBombColors, d.colorBombColors);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void BrokenFile_KeepsEveryDefault_WithAWarning(string json)
    {
        (BoardDesign d, List<string> warnings) = Parse(json);
        // "[1, 2]" is valid JSON but no object, and must end like a syntax error: one warning and
        // the defaults.
        Assert.Contains("board.json", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(0.7f, d.slotoffset);
    }

    [Fact]
    public void MissingFile_KeepsEveryDefault_WithAWarningNamingIt()
    {
        _ = new HeadlessHost();
        var warnings = new List<string>();
        Log.Subscribe(e => warnings.Add(e.Message));
        BoardDesign d = DesignValues.ReadBoard(Path.Combine(Path.GetTempPath(), "no-such-folder", "board.json"), "content/design/board.json");
        // The temp path does not contain this text, so the name can only come from the second
        // argument.
        Assert.Contains("content/design/board.json", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(0.15f, d.generatorDelay);
    }

    [Fact]
    public void DesignValues_ReachTheTemplatesAndTheBoard()
    {
        var design = new BoardDesign { slotoffset = 1f, generatorDelay = 0.4f, chipAcceleration = 20f, chipVelocityLimit = 6f };
        var scene = new BoardTestScene(design: design);
        scene.Build(BoardTestScene.Profile(3, 3));

        // The board is centred on the origin: three slots at spacing 1 put the first at -(3 - 1) /
        // 2 = -1 on both axes.
        BoardTestScene.Near(new System.Numerics.Vector2(-1f, -1f), scene.Slot(0, 0).transform.position);
        // Board rows count upwards, so y = 2 is the top row of three, where the generator sits.
        Assert.Equal(0.4f, scene.Slot(0, 2).GetComponent<SlotGenerator>()!.delay);
        Assert.Equal(20f, scene.Chip(1, 1).acceleration);
        Assert.Equal(6f, Chip.velocityLimit);
    }
}
