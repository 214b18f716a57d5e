/*
 * Checks how a widget's "template" entry in the interface map is read, from JSON text to hidden
 * objects or problem messages. Load wraps a widget snippet in a minimal map of one page and one
 * panel, and the tests look at the Result it returns: the object tree under the server when the
 * map is right, the problems list when it is wrong. The last test passes the server on to
 * LevelMap, with a widget that has no template.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The "template" of an interface widget: built hidden beneath it for the game to copy,
/// and reported with file, line and field when it is wrong.</summary>
[Collection("Game")]
public class WidgetTemplateTests
{
    private static InterfaceSetup.Result Load(string map)
    {
        _ = new HeadlessHost();
        string json = """
            {
              "defaultPage": "LevelList",
              "pages": [ { "name": "LevelList", "panels": ["LevelList"] } ],
              "panels": [
                { "name": "LevelList", "widgets": [
            """ + map + """
                ] }
              ]
            }
            """;
        return InterfaceSetup.FromTexts([("content/ui/map.json", json)]);
    }

    [Fact]
    public void Template_IsBuiltHiddenBeneathItsWidget()
    {
        InterfaceSetup.Result r = Load("""
            { "type": "group", "name": "Map", "template": { "type": "image", "name": "Level", "rect": { "size": [120, 130] },
              "widgets": [ { "type": "text", "name": "Number" } ] } }
            """);
        Assert.Empty(r.problems);
        // Single() fails on two holders as well as on none, and includeInactive extends the search
        // to hidden objects, so a stray holder on the hidden template would be caught too.
        WidgetTemplate holder = r.server.gameObject.GetComponentsInChildren<WidgetTemplate>(includeInactive: true).Single();
        Assert.Equal("Map", holder.gameObject.name);
        Assert.NotNull(holder.template);
        Assert.Equal("Level", holder.template.name);
        Assert.False(holder.template.activeSelf);
        Assert.Equal(new System.Numerics.Vector2(120, 130), RectTransform.Of(holder.template).sizeDelta);
    }

    /// <summary>
    /// The reported path depends on the fault: a wrong type or a "landscape" block is blamed on the
    /// template itself, an unknown sprite on the "altSprite" field inside it.
    /// </summary>
    [Theory]
    [InlineData("\"template\": 4", "line 5, field \"panels[0].widgets[0].template\": must be a widget object, not a number")]
    [InlineData("\"template\": { \"type\": \"image\", \"landscape\": { \"active\": false } }", "line 5, field \"panels[0].widgets[0].template\": a template is placed the same way in every window")]
    [InlineData("\"template\": { \"type\": \"image\", \"altSprite\": \"NoSuchStar\" }", "line 5, field \"panels[0].widgets[0].template.altSprite\": there is no sprite named \"NoSuchStar\"")]
    public void Template_ProblemsAreReportedWithFileLineAndField(string template, string expected)
    {
        InterfaceSetup.Result r = Load("{ \"type\": \"group\", \"name\": \"Map\", " + template + " }");
        // Matching the start leaves the rest of the message free to change, but pins file, line
        // and field.
        Assert.Contains(r.problems, p => p.StartsWith("content/ui/map.json " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Map_WithoutATemplate_StillMakesAButtonPerLevel()
    {
        InterfaceSetup.Result r = Load("{ \"type\": \"group\", \"name\": \"Map\" }");
        LevelLibrary library = LevelLibrary.Load(Path.Combine(PlayScene.ContentRoot, "levels"));
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        try
        {
            LevelMap map = LevelMap.Create(r.server, library);
            Assert.Equal(library.Levels.Count, map.buttons.Count);
            Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("has no \"template\"", StringComparison.Ordinal));
        }
        finally
        {
            // Each use of log.Add makes a new delegate, but the two compare equal because target
            // and method are the same. The finally block ends the subscription even when an
            // assertion fails.
            Log.Unsubscribe(log.Add);
        }
    }
}
