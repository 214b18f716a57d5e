/*
 * Feeds small interface texts to InterfaceScene and checks the outcome in two ways. Correct
 * widgets must produce no problems and leave components with the right settings at known paths. A
 * faulty widget must produce a single problem that names the file, the line and the field. Both
 * tests go through Built, which wraps the widgets in one page with one panel, so no file on disk
 * is written for them.
 */
namespace Cascade.Game.Tests;

/// <summary>The display widgets of an interface file: what they build and how mistakes are reported.</summary>
[Collection("Game")]
public class DisplayFileTests
{
    /// <summary>
    /// The wrapper fixes the addresses used below: objects lie under "Screen/", and the first
    /// widget is "panels[0].widgets[0]" in a message. The doubled dollar sign lets single braces
    /// stand as JSON, while {{widgets}} is filled in.
    /// </summary>
    private static InterfaceScene Built(string widgets)
        => InterfaceScene.FromTexts(("content/ui/test.json", $$"""
            {
              "defaultPage": "P",
              "pages": [{ "name": "P", "panels": ["Screen"] }],
              "panels": [{ "name": "Screen", "widgets": [
            {{widgets}}
              ] }]
            }
            """));

    [Fact]
    public void DisplayWidgets_BuildTheirDisplays()
    {
        // The text leaves some things out on purpose: the star names no sprites, and "jelly" is in
        // lower case beside "Timer". The assertions expect StarFull and StarEmpty as defaults and
        // FieldTarget.Jelly from the lower-case name.
        InterfaceScene scene = Built("""
                { "type": "scoreBar", "name": "Bar", "rect": { "size": [400, 30] }, "widgets": [
                  { "type": "notch", "name": "N", "star": "Second", "color": "#000000", "rect": { "anchor": "left", "size": [6, 36] }, "widgets": [
                    { "type": "star", "name": "S", "starType": "Second" } ] } ] },
                { "type": "modeMask", "name": "M", "visibleMask": ["Timer", "jelly"], "widgets": [ { "type": "group", "name": "G" } ] },
                { "type": "text", "name": "T", "live": "time" },
                { "type": "text", "name": "L", "live": "level" }
            """);
        // Checked before the lookups, so a mistake in the text shows up as its own message and not
        // as a missing object.
        Assert.Empty(scene.result.problems);

        Assert.NotNull(scene.Find("Screen/Bar").GetComponent<ScoreBar>()!.slider);
        Assert.Equal(StarType.Second, scene.Find("Screen/Bar/N").GetComponent<ScoreBarNotch>()!.star);
        ScoreStar star = scene.Find("Screen/Bar/N/S").GetComponent<ScoreStar>()!;
        Assert.Equal(StarType.Second, star.starType);
        Assert.Equal("StarFull", star.fullStar!.name);
        Assert.Equal("StarEmpty", star.emptyStar!.name);
        Assert.Equal([FieldTarget.Timer, FieldTarget.Jelly], scene.Find("Screen/M").GetComponent<ModeMask>()!.visibleMask);
        Assert.NotNull(scene.Find("Screen/T").GetComponent<Timer>());
        Assert.Equal(LevelCounter.LevelFormat, scene.Find("Screen/L").GetComponent<LevelCounter>()!.format);
    }

    /// <summary>
    /// Each row holds one mistake and the part of the message that must name it. Indexes count from
    /// zero, so "Moves", second in its list, is reported at visibleMask[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "notch", "star": "Fourth" }""", "field \"panels[0].widgets[0].star\": \"Fourth\" is not one of First, Second, Third; using \"Third\"")]
    [InlineData("""{ "type": "notch" }""", "field \"panels[0].widgets[0].star\": is missing")]
    [InlineData("""{ "type": "star", "starType": "First", "fullStar": "Nope" }""", "field \"panels[0].widgets[0].fullStar\": there is no sprite named \"Nope\"")]
    [InlineData("""{ "type": "star", "starType": "First", "clip": "Nope" }""", "field \"panels[0].widgets[0].clip\": there is no clip named \"Nope\"")]
    [InlineData("""{ "type": "modeMask", "visibleMask": ["Score", "Moves"] }""", "field \"panels[0].widgets[0].visibleMask[1]\": must be one of Score, Timer, Jelly, not \"Moves\"")]
    [InlineData("""{ "type": "modeMask" }""", "field \"panels[0].widgets[0].visibleMask\": is missing")]
    [InlineData("""{ "type": "text", "live": "jelly", "text": "{1} left" }""", "field \"panels[0].widgets[0].text\": \"{1} left\" is not a format")]
    [InlineData("""{ "type": "text", "live": "jellies" }""", "field \"panels[0].widgets[0].live\": \"jellies\" is not a live value (known: level, score, moves, time, targetScore, jelly")]
    public void DisplayWidgets_ReportMistakesWithFileLineAndField(string widget, string expected)
    {
        InterfaceScene scene = Built(widget);

        // Exactly one problem is allowed, so one mistake must not set off further reports.
        string problem = Assert.Single(scene.result.problems);
        // The line number itself is left open, and the rest is matched as a part of the message.
        // That is why the expected list of live values can break off after "jelly".
        Assert.StartsWith("content/ui/test.json line ", problem);
        Assert.Contains(expected, problem);
    }
}
