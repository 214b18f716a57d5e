/*
 * Checks the "landscape" blocks of interface files, which replace parts of a panel's or widget's
 * rect, layout and active state while the window is wider than it is high. Scenes are built from
 * short texts, the window is turned with Screen.SetSize and frames are stepped, after which screen
 * rectangles or anchors are compared with worked-out values. Turning back must restore the
 * portrait placement. Broken blocks must be reported by file, line and field while the rest of the
 * interface loads.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The window size is static in Screen and these tests change it, so they must not run beside other
/// classes that lay out an interface.
/// </summary>
[Collection("Game")]
public class LandscapeTests
{
    // A bar across the top that becomes a column at the left: its row of two turns into a column
    // (the second one wider there), one widget only shows in portrait and one only in landscape.
    private const string TurningBar = """
        {
          "defaultPage": "Start",
          "pages": [{ "name": "Start", "panels": ["Bar"] }],
          "panels": [
            { "name": "Bar", "rect": { "anchor": "stretchTop", "size": [0, 100] },
              "landscape": { "rect": { "anchor": "stretchLeft", "size": [160, 0] } },
              "widgets": [
                { "type": "group", "name": "Row", "rect": { "anchor": "stretch", "margin": 10 },
                  "layout": { "direction": "horizontal", "spacing": 10, "align": "left" },
                  "landscape": { "layout": { "direction": "vertical", "align": "top" } },
                  "widgets": [
                    { "type": "image", "name": "A", "rect": { "size": [60, 40] } },
                    { "type": "image", "name": "B", "rect": { "size": [60, 40] }, "landscape": { "rect": { "size": [120, 40] } } }
                  ] },
                { "type": "image", "name": "PortraitOnly", "rect": { "anchor": "right", "size": [50, 50] }, "landscape": { "active": false } },
                { "type": "image", "name": "LandscapeOnly", "active": false, "rect": { "anchor": "bottom", "size": [50, 50] },
                  "landscape": { "active": true } }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Gives the widget's rectangle in window pixels, with the origin at the bottom left.
    /// </summary>
    private static Rect At(InterfaceScene scene, string path) => RectTransform.Of(scene.Find(path)).screenRect;

    // 720 × 1280 and 1280 × 720 both make one canvas unit one pixel.
    private static void AssertPortrait(InterfaceScene scene)
    {
        // The bar is 100 high at the top: 1280 - 100 = 1180. The margin of 10 leaves Row at (10,
        // 1190) with 700 by 80, so A, 40 high and centred, sits at 1190 + 20 = 1210. B starts
        // after A and the spacing: 10 + 60 + 10 = 80.
        Assert.Equal(new Rect(0, 1180, 720, 100), At(scene, "Bar"));
        Assert.Equal((new Rect(10, 1210, 60, 40), new Rect(80, 1210, 60, 40)), (At(scene, "Bar/Row/A"), At(scene, "Bar/Row/B")));
        Assert.Equal((true, false), (scene.Find("Bar/PortraitOnly").activeSelf, scene.Find("Bar/LandscapeOnly").activeSelf));
    }

    private static void AssertLandscape(InterfaceScene scene)
    {
        // Row is now 140 wide inside the 160 column, with its middle at x = 80, so A starts at 80
        // - 30 = 50 and B, widened to 120, at 80 - 60 = 20. From the top edge at 710, A sits at
        // 710 - 40 = 670 and B at 670 - 10 - 40 = 620. The spacing of 10 is the layout's own, as
        // the landscape block does not name it.
        Assert.Equal(new Rect(0, 0, 160, 720), At(scene, "Bar"));
        Assert.Equal((new Rect(50, 670, 60, 40), new Rect(20, 620, 120, 40)), (At(scene, "Bar/Row/A"), At(scene, "Bar/Row/B")));
        Assert.Equal((false, true), (scene.Find("Bar/PortraitOnly").activeSelf, scene.Find("Bar/LandscapeOnly").activeSelf));
    }

    [Fact]
    public void LandscapeBlock_AppliesInALandscapeWindow_AndNotInAPortraitOne()
    {
        // Checked to the end before the second scene is made, because both use the one static
        // Screen.
        InterfaceScene portrait = InterfaceScene.FromTexts(720, 1280, ("bar.json", TurningBar));
        portrait.Settle();
        Assert.Empty(portrait.result.problems);
        AssertPortrait(portrait);

        InterfaceScene landscape = InterfaceScene.FromTexts(1280, 720, ("bar.json", TurningBar));
        // Placed for the window before the first frame, so nothing is drawn the wrong way first.
        Assert.True(landscape.server.GetComponent<InterfaceOrientation>()!.isLandscape);
        landscape.Settle();
        AssertLandscape(landscape);
    }

    [Fact]
    public void LandscapeBlock_IsAppliedAgain_WhenTheWindowTurnsEitherWay()
    {
        InterfaceScene scene = InterfaceScene.FromTexts(720, 1280, ("bar.json", TurningBar));
        scene.Settle();
        // The component sits on the server's object and survives the turns, so one reference
        // serves the whole test.
        InterfaceOrientation orientation = scene.server.GetComponent<InterfaceOrientation>()!;

        // The same objects are turned three times. The second landscape turn shows that going back
        // to portrait did not use up the landscape values.
        Screen.SetSize(1280, 720);
        scene.host.Step(2);
        AssertLandscape(scene);

        Screen.SetSize(720, 1280);
        scene.host.Step(2);
        AssertPortrait(scene);

        Screen.SetSize(1280, 720);
        scene.host.Step(2);
        AssertLandscape(scene);
        Assert.True(orientation.isLandscape);

        // A resize that keeps the shape changes nothing itself: the anchors follow the size.
        Screen.SetSize(2560, 1440);
        scene.host.Step();
        // Refresh returns false when the window has kept its shape. The bar still grows, since at
        // twice the size one canvas unit is two pixels: 160 becomes 320.
        Assert.False(orientation.Refresh());
        Assert.Equal(new Rect(0, 0, 320, 1440), At(scene, "Bar"));
    }

    /// <summary>
    /// Landscape needs a width greater than the height; at 900 by 900 the widgets' own values hold.
    /// </summary>
    [Fact]
    public void SquareWindow_IsPortrait()
    {
        InterfaceScene scene = InterfaceScene.FromTexts(900, 900, ("bar.json", TurningBar));
        scene.Settle();

        Assert.False(scene.server.GetComponent<InterfaceOrientation>()!.isLandscape);
        Assert.True(scene.Find("Bar/PortraitOnly").activeSelf);
    }

    /// <summary>
    /// A stretched side stores its margin in sizeDelta: 10 on both sides gives -10 - 10 = -20. In
    /// the stretchLeft case only the top is inset by 5, so the height is -5 and the middle moves
    /// down by half of that, -2.5. An anchor given without a size falls back to 100 by 100. A size
    /// given to a widget with no rect of its own centres it.
    /// </summary>
    public static TheoryData<string, string, Vector2, Vector2, Vector2, Vector2> LandscapeRects() => new()
    {
        // own rect; landscape rect; in landscape: anchorMin, anchorMax, sizeDelta, anchoredPosition
        // Without an anchor only the fields named change.
        { """{ "anchor": "top", "size": [200, 50], "position": [0, -10] }""", """{ "position": [0, -30] }""",
            new(0.5f, 1f), new(0.5f, 1f), new(200, 50), new(0, -30) },
        { """{ "anchor": "top", "size": [200, 50], "position": [0, -10] }""", """{ "size": [80, 60] }""",
            new(0.5f, 1f), new(0.5f, 1f), new(80, 60), new(0, -10) },
        { """{ "anchor": "stretch", "margin": 10 }""", """{ "anchorMax": [0.5, 1] }""",
            Vector2.Zero, new(0.5f, 1f), new(-20, -20), Vector2.Zero },
        // An anchor starts a placement of its own: the size, position and margin are not carried.
        { """{ "anchor": "top", "size": [200, 50], "position": [0, -10] }""", """{ "anchor": "left" }""",
            new(0f, 0.5f), new(0f, 0.5f), new(100, 100), Vector2.Zero },
        { """{ "anchor": "stretch", "margin": 10 }""", """{ "anchor": "stretchLeft", "size": [120, 0], "margin": { "top": 5 } }""",
            Vector2.Zero, new(0f, 1f), new(120, -5), new(0, -2.5f) },
        // A widget without a rect of its own fills its parent in portrait.
        { "null", """{ "size": [40, 40] }""", new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 40), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(LandscapeRects))]
    public void LandscapeRect_ChangesTheFieldsItNames(string own, string landscape, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        // The text "null" stands for a widget with no rect field at all, so the field is left out
        // and not written as a JSON null.
        string ownRect = own == "null" ? string.Empty : $"\"rect\": {own}, ";
        // With two dollar signs, single braces are JSON text and double braces insert a value.
        string file = $$"""
            {
              "defaultPage": "Start",
              "pages": [{ "name": "Start", "panels": ["Card"] }],
              "panels": [{ "name": "Card", "widgets": [
                { "type": "group", "name": "W", {{ownRect}}"landscape": { "rect": {{landscape}} } } ] }]
            }
            """;
        InterfaceScene scene = InterfaceScene.FromTexts(720, 1280, ("card.json", file));
        RectTransform rt = RectTransform.Of(scene.Find("Card/W"));
        // Taken while the window is still portrait, to compare with after the turn back.
        InterfaceRect.Placement ownPlacement = InterfaceRect.Placement.Of(rt);

        Screen.SetSize(1280, 720);
        scene.host.Step();

        // A valid landscape rect must not be reported, even when it names only some of the fields.
        Assert.Empty(scene.result.problems);
        Assert.Equal((anchorMin, anchorMax, size, position), (rt.anchorMin, rt.anchorMax, rt.sizeDelta, rt.anchoredPosition));

        // And back to its own.
        Screen.SetSize(720, 1280);
        scene.host.Step();
        // The whole placement is compared, so a landscape value left behind in a field the block
        // did not name would show too.
        Assert.Equal(ownPlacement, InterfaceRect.Placement.Of(rt));
    }

    /// <summary>
    /// Supplies the default page and its panel, since the broken files define neither and could not
    /// show a page alone.
    /// </summary>
    private const string Good = """
        {
          "defaultPage": "Start",
          "pages": [{ "name": "Start", "panels": ["Good"] }],
          "panels": [{ "name": "Good" }]
        }
        """;

    /// <summary>
    /// Each file holds one mistake, because the test allows one report in all. "active" is refused
    /// in a panel's block, which knows rect and layout, but is a field of a widget's block, where
    /// only the wrong type "no" is reported. A margin with the anchor "center" is refused because
    /// no side is stretched.
    /// </summary>
    public static TheoryData<string, string, string> BrokenBlocks() => new()
    {
        // file text; expected start of the report; part of its message
        { "{\n  \"panels\": [\n    { \"name\": \"Card\",\n      \"landscape\": 3 }\n  ]\n}",
            "broken.json line 4, field \"panels[0].landscape\"", "must be an object" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"landscape\": {\n      \"rekt\": {} } }\n  ]\n}",
            "broken.json line 4, field \"panels[0].landscape.rekt\"", "is not a field of a panel's landscape block (known: rect, layout)" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"landscape\": {\n      \"active\": false } }\n  ]\n}",
            "broken.json line 4, field \"panels[0].landscape.active\"", "is not a field of a panel's landscape block" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": { \"rect\": {\n        \"anchor\": \"sideways\" } } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.rect.anchor\"", "\"sideways\" is not an anchor" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": { \"rect\": {\n        \"size\": [1, 2, 3] } } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.rect.size\"", "must be two numbers" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": { \"layout\": {\n        \"direction\": \"diagonal\" } } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.layout.direction\"", "\"diagonal\" is not one of vertical, horizontal; the layout's own value is kept" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": {\n        \"active\": \"no\" } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.active\"", "must be true or false" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": { \"rect\": { \"anchor\": \"center\",\n        \"margin\": 5 } } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.rect.margin\"", "insets only stretched sides" },
        { "{\n  \"panels\": [\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"group\", \"landscape\": {\n        \"layout\": [] } } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].landscape.layout\"", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenBlocks))]
    public void BrokenLandscapeBlock_IsReportedWithFileLineAndField_AndTheRestLoads(string broken, string where, string what)
    {
        // The window is landscape from the start, so the broken block is the one in force when the
        // page is shown.
        InterfaceScene scene = InterfaceScene.FromTexts(1280, 720, ("good.json", Good), ("broken.json", broken));

        // No other report may appear: one mistake must not set off a second one further on.
        string report = Assert.Single(scene.result.problems);
        Assert.StartsWith(where, report, StringComparison.Ordinal);
        Assert.Contains(what, report, StringComparison.Ordinal);
        Assert.Contains(report, scene.Warnings());
        // The panel still loads, and the page shows in the landscape window.
        Assert.NotNull(scene.server.gameObject.FindChild("Card"));
        scene.Settle();
        Assert.Equal("Start", scene.server.currentPage);
        Assert.True(scene.Panel("Good").activeSelf);
    }

    /// <summary>
    /// Mistakes are handled field by field. The size "wide" is reported and the widget keeps its
    /// own 200 by 50, while the valid position in the same block still moves it to (0, -30).
    /// </summary>
    [Fact]
    public void BrokenLandscapeField_KeepsTheOwnValue()
    {
        const string file = """
            {
              "defaultPage": "Start",
              "pages": [{ "name": "Start", "panels": ["Card"] }],
              "panels": [{ "name": "Card", "widgets": [
                { "type": "group", "name": "W", "rect": { "anchor": "top", "size": [200, 50] },
                  "landscape": { "rect": { "size": "wide", "position": [0, -30] } } } ] }]
            }
            """;
        InterfaceScene scene = InterfaceScene.FromTexts(1280, 720, ("card.json", file));
        scene.Settle();

        Assert.Single(scene.result.problems);
        RectTransform rt = RectTransform.Of(scene.Find("Card/W"));
        Assert.Equal((new Vector2(200, 50), new Vector2(0, -30)), (rt.sizeDelta, rt.anchoredPosition));
    }
}
