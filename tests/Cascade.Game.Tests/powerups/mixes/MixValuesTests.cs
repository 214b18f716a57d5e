/*
 * Checks how the designers' values for the mix effects are read from JSON and turned into template
 * objects. MixValues.Load or Parse gives a MixDesign, with one MixLook per mix, and
 * MixTemplates.Build makes the game objects from it. Bad input does not throw: the value concerned
 * falls back to its default and a warning is logged, so most tests read the log as closely as the
 * design. Capture therefore has to run before the code under test.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class MixValuesTests
{
    private const string File = "content/design/mixes.json";

    /// <summary>
    /// The list is subscribed after the host is made and stays live: entries logged later appear in
    /// the list the test already holds. Tests clear it when their own preparation may have logged
    /// something.
    /// </summary>
    private static List<LogEntry> Capture()
    {
        _ = new HeadlessHost();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        return log;
    }

    private static string Content => Path.Combine(ShippedLevelTests.RepoRoot(), "content");

    [Fact]
    public void ShippedFile_ReadsWithoutAWord_AndItsSpritesAndClipsExist()
    {
        List<LogEntry> log = Capture();
        SpriteLibrary.Load(Content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(Content, "clips"));
        // Sprites and clips must be loaded before the templates are built, but what that loading
        // logs is not the matter here. After this the log speaks only for the design file and the
        // templates.
        log.Clear();

        MixDesign design = MixValues.Load(Content);
        List<GameObject> templates = MixTemplates.Build(design);

        Assert.Empty(log);
        Assert.Same(design, MixValues.current);
        foreach (GameObject t in templates)
        {
            MixLook look = design.Look(t.name);
            Assert.NotNull(t.GetComponent<SpriteRenderer>()!.sprite);
            // The two sides must agree both ways: an overlay named in the design has to resolve to
            // a sprite, and an empty name must leave the renderer without one. The glow and the
            // clip below follow the same rule.
            Assert.Equal(look.overlay.Length > 0, Child(t, MixTemplates.OverlayName).GetComponent<SpriteRenderer>()!.sprite is not null);
            Assert.Equal(look.glow.Length > 0, Child(t, MixTemplates.GlowName).GetComponent<SpriteRenderer>()!.sprite is not null);
            Assert.Equal(look.clip.Length > 0, t.GetComponent<Animation>()!.clip is not null);
        }
    }

    [Fact]
    public void ShippedFile_GivesTheColourMixesTheKindOfTheirSecondBomb()
    {
        Capture();
        MixDesign design = MixValues.Load(Content);
        Assert.Equal(Powerup.ColorBomb, design.Look(MixKinds.ColorColor).targetBomb);
        Assert.Equal(Powerup.CrossBomb, design.Look(MixKinds.CrossColor).targetBomb);
        Assert.Equal(Powerup.SimpleBomb, design.Look(MixKinds.SimpleColor).targetBomb);
    }

    [Fact]
    public void Templates_AreChipsWithTheirBehaviour_OnTheChipsLayer_WithTheDesignersValues()
    {
        Capture();
        // Only two mixes are given, each with some of its fields, so the checks below see both
        // values that were set and defaults that were left. The target of the cross and colour mix
        // is deliberately not the cross bomb that the shipped file gives it.
        MixDesign design = MixValues.Parse(
            """{ "CrossColorMixEffect": { "targetBomb": "ColorBomb", "chipId": 4 }, "CrossCrossMixEffect": { "size": 2 } }""", File);
        List<GameObject> templates = MixTemplates.Build(design, new BoardDesign { slotoffset = 0.5f });

        Assert.Equal(MixKinds.all.Length, templates.Count);
        // Templates are matched to MixKinds.all by index, so Build must keep that order as well as
        // make one template for each kind.
        for (int i = 0; i < templates.Count; i++)
        {
            GameObject t = templates[i];
            MixKind kind = MixKinds.all[i];
            Assert.Equal(kind.template, t.name);
            Assert.IsType(kind.behaviour, t.GetComponent<BombMixEffect>());
            Assert.True(t.GetComponent<BombMixEffect>()!.destroingLock);
            Assert.Equal(kind.template, t.GetComponent<Chip>()!.chipType);
            Assert.Equal(BoardTemplates.ChipsLayer, t.GetComponent<SpriteRenderer>()!.sortingLayerName);
            Assert.False(t.GetComponent<Animation>()!.playAutomatically);
            Assert.NotNull(t.GetComponent<ChipAnimationEvent>());
        }
        GameObject crossColour = templates.Find(t => t.name == MixKinds.CrossColor)!;
        Assert.Equal(Powerup.ColorBomb, crossColour.GetComponent<ColorMixEffect>()!.targetBomb);
        Assert.Equal(4, crossColour.GetComponent<Chip>()!.id);
        // The first template's mix has no chipId in the JSON, so it keeps the default of -1.
        Assert.Equal(-1, templates[0].GetComponent<Chip>()!.id);
        // The size in the design is scaled by the board's slot offset: 2 × 0.5 = 1.
        Assert.Equal(1f, templates[0].GetComponent<SpriteRenderer>()!.size!.Value.X, 5);
    }

    /// <summary>
    /// Each row spoils one field: a wrong type, a number out of range, a kind that is no bomb, a
    /// bomb's name in the wrong case, a colour of three numbers, or a rotation of 720. The second
    /// value is the path the warning must quote, nested for fields inside "glow" and "overlay".
    /// </summary>
    [Theory]
    [InlineData("""{ "CrossCrossMixEffect": { "size": "big" } }""", "CrossCrossMixEffect.size")]
    [InlineData("""{ "SimpleSimpleMixEffect": { "chipId": 6 } }""", "SimpleSimpleMixEffect.chipId")]
    [InlineData("""{ "SimpleCrossMixEffect": { "clip": 3 } }""", "SimpleCrossMixEffect.clip")]
    [InlineData("""{ "ColorColorMixEffect": { "targetBomb": "SimpleChip" } }""", "ColorColorMixEffect.targetBomb")]
    [InlineData("""{ "CrossColorMixEffect": { "targetBomb": "crossbomb" } }""", "CrossColorMixEffect.targetBomb")]
    [InlineData("""{ "SimpleColorMixEffect": { "glow": { "color": [1, 1, 1] } } }""", "SimpleColorMixEffect.glow.color")]
    [InlineData("""{ "CrossCrossMixEffect": { "overlay": { "rotation": 720 } } }""", "CrossCrossMixEffect.overlay.rotation")]
    public void BadField_KeepsItsDefault_WithAWarningNamingFileAndField(string json, string field)
    {
        List<LogEntry> log = Capture();
        MixDesign design = MixValues.Parse(json, File);
        var defaults = new MixDesign();

        // Exactly one entry is allowed, so a bad field may not set off further warnings about its
        // neighbours.
        LogEntry warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(File, warning.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{field}\"", warning.Message, StringComparison.Ordinal);
        // The loop covers the mixes the JSON does not mention too, since one bad field must not
        // disturb the values of another mix.
        foreach (MixKind kind in MixKinds.all)
        {
            MixLook look = design.Look(kind.template);
            MixLook expected = defaults.Look(kind.template);
            Assert.Equal(expected.size, look.size);
            Assert.Equal(expected.chipId, look.chipId);
            Assert.Equal(expected.clip, look.clip);
            Assert.Equal(expected.targetBomb, look.targetBomb);
            Assert.Equal(expected.glowColor, look.glowColor);
            Assert.Equal(expected.overlayRotation, look.overlayRotation);
        }
    }

    [Theory]
    [InlineData("no-such-folder", "cannot be read")]
    [InlineData(null, "is not valid JSON")]
    public void UnreadableFile_LeavesEveryDefault_WithAWarning(string? folder, string problem)
    {
        List<LogEntry> log = Capture();
        // A null folder selects the second kind of failure: the text is read, but its key is
        // unquoted and it breaks off early. The other row points Load at a folder under the temp
        // path that must not exist.
        MixDesign design = folder is null
            ? MixValues.Parse("{ CrossCrossMixEffect: ", File)
            : MixValues.Load(Path.Combine(Path.GetTempPath(), folder));

        LogEntry warning = Assert.Single(log);
        // The warning names the file by its usual relative path even when Load was given a
        // different content folder.
        Assert.Contains(File, warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Equal(Powerup.ColorBomb, design.Look(MixKinds.ColorColor).targetBomb);
    }

    [Fact]
    public void MissingSprite_IsReported_AndTheTemplateIsBuiltWithoutIt()
    {
        List<LogEntry> log = Capture();
        SpriteLibrary.Load(Content);
        // The real sprites are loaded so that the invented name is the one that cannot be found,
        // and the log is cleared so that the loading itself does not count.
        log.Clear();
        MixDesign design = MixValues.Parse("""{ "SimpleSimpleMixEffect": { "sprite": "NoSuchSprite" } }""", File);

        List<GameObject> templates = MixTemplates.Build(design);

        Assert.Contains(log, e => e.Message.Contains("NoSuchSprite", StringComparison.Ordinal));
        Assert.Null(templates.Find(t => t.name == MixKinds.SimpleSimple)!.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Looks at direct children only and returns the first of that name. It throws when there is
    /// none, so a template lacking its overlay or glow object fails with both names in the message.
    /// </summary>
    private static GameObject Child(GameObject o, string name)
    {
        for (int i = 0; i < o.childCount; i++)
        {
            if (o.GetChild(i).name == name)
                return o.GetChild(i);
        }
        throw new InvalidOperationException($"{o.name} has no child {name}");
    }
}
