/*
 * Checks the text format of level files: LevelFileReader turns text into a LevelFileResult holding
 * a profile, errors and warnings, and LevelFileWriter turns a profile back into text. Full covers
 * every layer, while Plain holds settings only and is the base that the failure and warning cases
 * edit or extend. An error withholds the profile, whereas a warning leaves it usable. Rows and
 * columns in reports count from 1 at the top left, but the profile's getters count from 0.
 */
namespace Cascade.Game.Tests;

[Collection("Game")]
public class LevelFileReaderTests
{
    /// <summary>
    /// A 6x5 board, not square, so swapped axes would show up. It also carries a whole-line comment
    /// and one behind a layer row, both of which the reader has to drop.
    /// </summary>
    private const string Full = """
        # every layer in use
        level = 2
        width = 6
        height = 5
        colors = 5
        target = Score
        moveCount = 18
        firstStarScore = 100
        secondStarScore = 200
        thirdStarScore = 300

        cells:
          x....x
          ......
          ......
          ......
          ......
        chips:
          .1.2..
          ..-...
          ...4..   # the block below wins over this chip
          ..5...
          ......
        jelly:
          ......
          .12...
          ......
          ......
          ......
        blocks:
          ......
          ......
          ...3..
          ......
          ......
        powerups:
          ......
          ......
          ......
          +o*...
          ......
        wallsV:
          ......
          .|....
          ......
          ......
          ......
        wallsH:
          ......
          ......
          ......
          ....._
          ......
        """;

    /// <summary>
    /// Nine lines for a board 4 wide and 3 high; layers appended to it need three rows of four
    /// cells. A raw string keeps the line ends of the source, so this file must be saved with LF
    /// for the case that searches for "target = Score\nmoveCount = 10" to match.
    /// </summary>
    private const string Plain = """
        level = 1
        width = 4
        height = 3
        colors = 5
        target = Score
        moveCount = 10
        firstStarScore = 100
        secondStarScore = 200
        thirdStarScore = 300
        """;

    [Fact]
    public void Parse_FullFile_FillsEveryFieldWithTopRowFirst()
    {
        LevelFileResult result = LevelFileReader.Parse("full.txt", Full);

        // Checked before the profile is used, because the profile is null when there are errors.
        Assert.Empty(result.Errors);
        LevelProfile p = result.Profile!;
        Assert.Equal((2, 6, 5, 5, FieldTarget.Score, 18), (p.level, p.width, p.height, p.chipCount, p.target, p.moveCount));
        Assert.Equal((100, 200, 300), (p.firstStarScore, p.secondStarScore, p.thirdStarScore));
        // The two x marks in the top row are the only holes. The slot array covers 12 x 12 = 144
        // cells and those beyond the board stay true, which gives the 142 counted below.
        Assert.False(p.GetSlot(0, 0));
        Assert.False(p.GetSlot(5, 0));
        // The chips layer writes -1 as '-'. Chip 4 at (3, 2) is kept in the profile although block
        // 3 stands in the same cell; the reader fills each layer on its own.
        Assert.Equal((1, 2, -1, 4, 5), (p.GetChip(1, 0), p.GetChip(3, 0), p.GetChip(2, 1), p.GetChip(3, 2), p.GetChip(2, 3)));
        Assert.Equal((1, 2), (p.GetJelly(1, 1), p.GetJelly(2, 1)));
        Assert.Equal(3, p.GetBlock(3, 2));
        // The marks '+', 'o' and '*' read as powerups 1, 2 and 3.
        Assert.Equal((1, 2, 3), (p.GetPowerup(0, 3), p.GetPowerup(1, 3), p.GetPowerup(2, 3)));
        Assert.True(p.GetWallV(1, 1));
        // Layer arrays have a fixed stride of 12 whatever the board's width, so x = 5 in row 3 is
        // index 5 + 3 * 12 = 41, not 5 + 3 * 6.
        Assert.True(p.wallH[5 + 3 * 12]);

        // Nothing else is marked, inside the board or beyond it.
        Assert.Equal(142, Array.FindAll(p.slot, s => s).Length);
        // These counts run over the whole arrays, so a mark stored with the wrong stride or twice
        // is caught even where no getter above looked.
        Assert.Equal(5, Array.FindAll(p.chip, v => v != 0).Length);
        Assert.Equal(2, Array.FindAll(p.jelly, v => v != 0).Length);
        Assert.Single(Array.FindAll(p.block, v => v != 0));
        Assert.Equal(3, Array.FindAll(p.powerup, v => v != 0).Length);
        Assert.Single(Array.FindAll(p.wallV, v => v));
        Assert.Single(Array.FindAll(p.wallH, v => v));
    }

    [Fact]
    public void Parse_OmittedLayersAliasesAndLooseFormatting_Accepted()
    {
        // Mixes what the reader has to tolerate: CRLF line ends, indentation, keys in another
        // case, no spaces around '=', and a comment behind a value. chipCount stands for colors,
        // and "duraction", spelled like the profile's member, is accepted as the timer's key.
        const string text = "# a timer level\r\n  Level = 5\r\nWIDTH=3\r\nheight = 2\r\nchipCount = 4\r\ntarget = timer\r\n" +
            "duraction = 45   # seconds\r\nfirstStarScore = 1\r\nsecondStarScore = 2\r\nthirdStarScore = 3\r\n";

        LevelFileResult result = LevelFileReader.Parse("loose.txt", text);

        Assert.Empty(result.Errors);
        LevelProfile p = result.Profile!;
        Assert.Equal((5, 3, 2, 4, FieldTarget.Timer, 45), (p.level, p.width, p.height, p.chipCount, p.target, p.duraction));
        // The file gives no moveCount, which a timer level may omit; the profile then holds 30.
        Assert.Equal(30, p.moveCount);
        Assert.All(p.slot, Assert.True);
        Assert.All(p.chip, v => Assert.Equal(0, v));
        Assert.All(p.block, v => Assert.Equal(0, v));
    }

    [Fact]
    public void WriteThenParse_GivesTheSameProfile()
    {
        // Starting from Full means that every layer has at least one mark to lose on the way.
        LevelProfile original = LevelFileReader.Parse("full.txt", Full).Profile!;

        string written = LevelFileWriter.Write(original);
        LevelFileResult again = LevelFileReader.Parse("written.txt", written);

        Assert.Empty(again.Errors);
        LevelProfile copy = again.Profile!;
        Assert.Equal((original.level, original.width, original.height, original.chipCount, original.target, original.moveCount, original.duraction),
            (copy.level, copy.width, copy.height, copy.chipCount, copy.target, copy.moveCount, copy.duraction));
        Assert.Equal((original.firstStarScore, original.secondStarScore, original.thirdStarScore),
            (copy.firstStarScore, copy.secondStarScore, copy.thirdStarScore));
        // Whole arrays are compared, so cells beyond the 6x5 board must survive the round trip
        // too.
        Assert.Equal(original.slot, copy.slot);
        Assert.Equal(original.chip, copy.chip);
        Assert.Equal(original.jelly, copy.jelly);
        Assert.Equal(original.block, copy.block);
        Assert.Equal(original.powerup, copy.powerup);
        Assert.Equal(original.wallV, copy.wallV);
        Assert.Equal(original.wallH, copy.wallH);
        // Writing the copy must give identical text, so loading and saving a level again does not
        // alter its file.
        Assert.Equal(written, LevelFileWriter.Write(copy));
    }

    [Fact]
    public void Write_PlainBoard_LeavesLayersOut()
    {
        string written = LevelFileWriter.Write(LevelFileReader.Parse("plain.txt", Plain).Profile!);

        // Layer headings end in a colon and settings use '=', so a colon here would mean that an
        // empty layer was written.
        Assert.DoesNotContain(":", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case replaces find in Plain, or appends replace when find is empty, and expects one
    /// error. Settings and whole-layer faults have neither row nor column, a row of the wrong
    /// length has only a row, and an unknown code has both: 'q' in the second row "..q." is row 2,
    /// column 3. Aliases are reported under one name, so a chipCount that repeats colors is an
    /// error on "colors".
    /// </summary>
    [Theory]
    // settings
    [InlineData("width = 4", "width = 13", "width", null, null, "13 is out of range")]
    [InlineData("height = 3", "height = 0", "height", null, null, "0 is out of range")]
    [InlineData("colors = 5", "colors = 7", "colors", null, null, "7 is out of range")]
    [InlineData("colors = 5", "colors = 0", "colors", null, null, "0 is out of range")]
    [InlineData("moveCount = 10", "moveCount = 0", "moveCount", null, null, "0 is out of range")]
    [InlineData("moveCount = 10", "moveCount = -3", "moveCount", null, null, "-3 is out of range")]
    [InlineData("target = Score\nmoveCount = 10", "target = Timer\ntime = 0", "time", null, null, "0 is out of range")]
    [InlineData("target = Score", "target = Timer", "time", null, null, "missing")]
    [InlineData("moveCount = 10", "", "moveCount", null, null, "missing")]
    [InlineData("firstStarScore = 100", "", "firstStarScore", null, null, "missing")]
    [InlineData("level = 1", "level = one", "level", null, null, "not a whole number")]
    [InlineData("width = 4", "width = 4.5", "width", null, null, "not a whole number")]
    [InlineData("level = 1", "level = 1\nspeed = 3", "speed", null, null, "unknown key")]
    [InlineData("width = 4", "width = 4\nwidth = 4", "width", null, null, "given twice")]
    [InlineData("colors = 5", "colors = 5\nchipCount = 5", "colors", null, null, "given twice")]
    [InlineData("secondStarScore = 200", "secondStarScore = 100", "secondStarScore", null, null, "must be above firstStarScore")]
    [InlineData("thirdStarScore = 300", "thirdStarScore = 150", "thirdStarScore", null, null, "must be above secondStarScore")]
    [InlineData("target = Score", "target = Moves", "target", null, null, "not a goal")]
    [InlineData("target = Score", "target = Jelly", "jelly", null, null, "needs at least one cell of jelly")]
    [InlineData("", "speed: 3", "line", null, null, "expected \"key = value\"")]
    // layers
    [InlineData("", "cells:\n....\n..q.\n....", "cells", 2, 3, "unknown code 'q'")]
    [InlineData("", "chips:\n....\n...7\n....", "chips", 2, 4, "unknown code '7'")]
    [InlineData("", "jelly:\n....\n...\n....", "jelly", 2, null, "has 3 cells; the board is 4 wide")]
    [InlineData("", "blocks:\n....\n....", "blocks", null, null, "has 2 rows; the board is 3 high")]
    [InlineData("", "bombs:\n....\n....\n....", "bombs", null, null, "unknown layer")]
    [InlineData("", "jelly:\n....\n....\n....\njelly:\n....\n....\n....", "jelly", null, null, "given twice")]
    [InlineData("", "....", "line", null, null, "outside any layer")]
    public void Parse_BrokenFile_ReportsFieldRowAndColumn(string find, string replace, string field, int? row, int? column, string problem)
    {
        string text = find.Length == 0 ? Plain + "\n" + replace : Plain.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when find does not occur, so this catches a case that
        // no longer matches Plain and would test nothing.
        Assert.NotEqual(Plain, text);

        LevelFileResult result = LevelFileReader.Parse("broken.txt", text);

        Assert.False(result.Ok);
        // No half-filled profile may come back beside an error.
        Assert.Null(result.Profile);
        // One fault must not set off follow-up errors: a third star at 150 is reported once,
        // against the second star only.
        LevelFileError error = Assert.Single(result.Errors);
        Assert.Equal(("broken.txt", field, row, column), (error.File, error.Field, error.Row, error.Column));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("broken.txt", error.Message, StringComparison.Ordinal);
        // The field follows a colon in the message, after the file name and any line number.
        Assert.Contains(": " + field, error.Message, StringComparison.Ordinal);
        // Cases without a row or column skip these checks; the null values themselves were
        // compared above.
        if (row is int r)
            Assert.Contains("row " + r, error.Message, StringComparison.Ordinal);
        if (column is int c)
            Assert.Contains("column " + c, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case appends layers to Plain and expects one warning and a usable profile. A '|' stands
    /// between its cell and the next one to the right, a '_' between its cell and the one below.
    /// That is why marks in the last column or bottom row have no effect, and why a wall drawn on a
    /// hole is reported.
    /// </summary>
    [Theory]
    // Marks the board ignores or builds as written, though a designer most likely meant something else.
    [InlineData("cells:\n....\n.x..\n....\nwallsV:\n....\n.|..\n....", "wallsV", 2, 2, "a wall on a hole")]
    [InlineData("cells:\n....\n...x\n....\nwallsH:\n....\n..._\n....", "wallsH", 2, 4, "a wall on a hole")]
    [InlineData("wallsV:\n...|\n....\n....", "wallsV", 1, 4, "last column has no cell behind it; it is ignored")]
    [InlineData("wallsH:\n....\n....\n_...", "wallsH", 3, 1, "bottom row has no cell behind it; it is ignored")]
    [InlineData("chips:\n....\n..6.\n....", "chips", 2, 3, "colour 6 is above the level's 5 colors")]
    [InlineData("cells:\nx...\n....\n....\njelly:\n1...\n....\n....", "jelly", 1, 1, "a mark on a hole")]
    [InlineData("cells:\n....\n....\n..x.\nchips:\n....\n....\n..-.", "chips", 3, 3, "a mark on a hole")]
    [InlineData("cells:\n....\nx...\n....\nblocks:\n....\n2...\n....", "blocks", 2, 1, "a mark on a hole")]
    [InlineData("cells:\n...x\n....\n....\npowerups:\n...o\n....\n....", "powerups", 1, 4, "a mark on a hole")]
    [InlineData("blocks:\n....\n.2..\n....\npowerups:\n....\n.*..\n....", "powerups", 2, 2, "a special chip inside a block")]
    public void Parse_LikelySlip_LoadsWithAWarningNamingFieldLineRowAndColumn_AndBuilds(string layers, string field, int row, int column, string problem)
    {
        LevelFileResult result = LevelFileReader.Parse("slip.txt", Plain + "\n" + layers);

        Assert.Empty(result.Errors);
        Assert.True(result.Ok);
        // A single warning is expected even where two layers meet in one cell, and it belongs to
        // the layer carrying the surplus mark, such as powerups rather than blocks.
        LevelFileError warning = Assert.Single(result.Warnings);
        Assert.True(warning.Warning);
        Assert.Equal(("slip.txt", field, row, column), (warning.File, warning.Field, warning.Row, warning.Column));
        // The cases do not give a line number; it only has to be present, and the message below
        // must repeat the same one.
        Assert.NotNull(warning.Line);
        Assert.Contains(problem, warning.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"slip.txt, line {warning.Line}: {field}, row {row}, column {column}: ", warning.Message, StringComparison.Ordinal);

        // The board takes it as the profile describes, without an error.
        var scene = new BoardTestScene(seed: row * 10 + column);
        LevelProfile p = result.Profile!;
        scene.Build(p);
        Assert.True(scene.Settle());
        Assert.Empty(scene.Errors());
        // The profile counts rows from the top and the board from the bottom, so on this board of
        // height 3 row 0 is board row 3 - 1 - 0 = 2. A slot must exist exactly where the profile
        // has one.
        for (int x = 0; x < p.width; x++)
        {
            for (int r = 0; r < p.height; r++)
                Assert.Equal(p.GetSlot(x, r), scene.board.GetSlot(x, p.height - 1 - r) is not null);
        }
    }

    [Fact]
    public void Parse_SlipsAndErrorsTogether_ReportsBoth_AndLoadsNothing()
    {
        // colors = 9 is an error and the wall in the last column only a warning. The reader has to
        // go on to the layers after the bad setting to find both.
        LevelFileResult result = LevelFileReader.Parse("both.txt", Plain.Replace("colors = 5", "colors = 9", StringComparison.Ordinal)
            + "\nwallsV:\n...|\n....\n....");

        Assert.False(result.Ok);
        Assert.Equal("colors", Assert.Single(result.Errors).Field);
        Assert.Equal("wallsV", Assert.Single(result.Warnings).Field);
    }

    /// <summary>
    /// Full has a chip code beneath a block, so this also shows that such a chip draws no warning,
    /// unlike a powerup in the same place.
    /// </summary>
    [Fact]
    public void Parse_CleanFile_HasNoWarnings()
        => Assert.Empty(LevelFileReader.Parse("full.txt", Full).Warnings);

    [Fact]
    public void Message_NamesFileLineFieldRowAndColumn()
    {
        LevelFileResult result = LevelFileReader.Parse("level009.txt", Plain + "\ncells:\n....\n..q.\n....");

        Assert.Equal("level009.txt, line 12: cells, row 2, column 3: unknown code 'q'; use '.', 'x'", Assert.Single(result.Errors).Message);
    }

    [Fact]
    public void Parse_SeveralProblems_ReportsEachOne()
    {
        // Five faults: two altered settings, an unknown key, and the codes 'x' and '5' in the
        // jelly rows. Width and height stay valid, so the rows can still be measured.
        string text = Plain.Replace("colors = 5", "colors = 9", StringComparison.Ordinal)
            .Replace("target = Score", "target = Puzzle", StringComparison.Ordinal)
            + "\nsparkle = yes\njelly:\n..x.\n....\n...5";

        LevelFileResult result = LevelFileReader.Parse("many.txt", text);

        // The order matters as well: errors come in the order of their lines, and both jelly
        // faults are listed separately.
        Assert.Equal(new[] { "colors", "target", "sparkle", "jelly", "jelly" }, result.Errors.Select(e => e.Field));
    }

    [Fact]
    public void Read_MissingFile_ReportsItInsteadOfThrowing()
    {
        // The random GUID makes the name one that no leftover file in the temp folder will have.
        string path = Path.Combine(Path.GetTempPath(), "cascade-no-such-level-" + Guid.NewGuid().ToString("N") + ".txt");

        LevelFileResult result = LevelFileReader.Read(path);

        LevelFileError error = Assert.Single(result.Errors);
        // The error carries the bare file name, not the full path, and "file" as its field because
        // no setting was reached.
        Assert.Equal((Path.GetFileName(path), "file"), (error.File, error.Field));
        Assert.Contains("cannot be read", error.Problem, StringComparison.Ordinal);
    }
}
