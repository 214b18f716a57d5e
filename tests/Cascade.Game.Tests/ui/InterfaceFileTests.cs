/*
 * Checks how interface files become panels, widgets and pages, and how mistakes in them are
 * reported. One complete file is built and compared field by field with the objects it gives, then
 * shown and clicked. Each broken file is read after a good one: its report must give file, line
 * and field, and the good file's page must still start. A missing content folder must also end in
 * a report and a usable, empty server.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Building a scene replaces static state such as ClipLibrary.Current, so these tests share a
/// collection and do not run beside the other classes in it.
/// </summary>
[Collection("Game")]
public class InterfaceFileTests
{
    /// <summary>
    /// Card comes before Bar in the text but has the higher layer, so file order and drawing order
    /// differ. The "?" in "?Bar" is not part of the panel's name: it lists Bar on the page without
    /// switching it on. Adding or removing a line above the pages changes the line number expected
    /// in the test below.
    /// </summary>
    private const string GoodFile = """
        {
          "defaultPage": "Start",
          "pages": [
            { "name": "Start", "panels": ["Card", "?Bar"] },
            { "name": "Other", "panels": [] }
          ],
          "panels": [
            { "name": "Card", "layer": 5, "sprite": "Panel", "show": "PanelShow", "hide": "PanelHide", "pauseObject": true,
              "rect": { "anchor": "center", "size": [400, 300] },
              "widgets": [
                { "type": "text", "name": "Title", "text": "Hello", "size": 40, "bold": true, "color": "#FF0000", "align": "top",
                  "rect": { "anchor": "stretchTop", "size": [0, 60] } },
                { "type": "button", "name": "Go", "sprite": "ButtonGreen", "label": "Go", "icon": "IconPlay", "action": "ShowPage:Other",
                  "rect": { "anchor": "bottom", "size": [200, 80], "position": [0, 20] } }
              ] },
            { "name": "Bar" }
          ]
        }
        """;

    [Fact]
    public void GoodFile_BuildsThePanelsAndPagesBeneathTheServer()
    {
        InterfaceScene scene = InterfaceScene.FromTexts(("good.json", GoodFile));

        Assert.Empty(scene.result.problems);
        Assert.Equal("Start", scene.server.defaultPage);
        Assert.Equal(["Start", "Other"], Array.ConvertAll(scene.server.pages, p => p.name));
        Assert.Equal(["Card", "?Bar"], scene.server.pages[0].panels);
        Assert.Equal("good.json line 4, field \"pages[0].name\"", scene.server.pages[0].origin);

        // Building leaves the panel inactive; it is switched on when a page that shows it comes
        // up.
        GameObject card = scene.Panel("Card");
        Assert.False(card.activeSelf);
        // The higher layer is drawn over the lower one.
        Assert.Equal(1, card.GetSiblingIndex());
        // Anchor "center" puts both anchors at (0.5, 0.5). With the two equal, sizeDelta is the
        // plain size from the file, 400 by 300.
        RectTransform rt = card.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 300)), (rt.anchorMin, rt.anchorMax, rt.sizeDelta));
        Assert.NotNull(card.GetComponent<CanvasGroup>());
        Assert.NotNull(card.GetComponent<GamePauseObject>());
        Image background = card.GetComponent<Image>()!;
        // The file names only the sprite; the sliced type is set by the build.
        Assert.Equal(("Panel", Image.Type.Sliced), (background.sprite?.name, background.type));
        CPanel panel = card.GetComponent<CPanel>()!;
        Assert.Equal(("PanelShow", "PanelHide"), (panel.show, panel.hide));
        // The clips named by show and hide must also be on the panel's Animation, in that order,
        // as the panel holds only their names.
        Assert.Equal(["PanelShow", "PanelHide"], card.GetComponent<Animation>()!.clips.ConvertAll(c => c.name));

        Text title = scene.Find("Card/Title").GetComponent<Text>()!;
        // The align value "top" means top centre, not top left.
        Assert.Equal(("Hello", 40, true, TextAnchor.UpperCenter), (title.text, title.fontSize, title.bold, title.alignment));
        Assert.Equal(Color.FromBytes(255, 0, 0), title.color);
        // Text does not take the pointer, so a caption lying over a button cannot swallow its
        // click.
        Assert.False(title.raycastTarget);
        GameObject go = scene.Find("Card/Go");
        // The action text has become exactly one listener; a second would run the action twice for
        // one click.
        Assert.Equal(1, go.GetComponent<Button>()!.onClick.listenerCount);
        Assert.Equal("ButtonGreen", go.GetComponent<Image>()!.sprite?.name);
        // The label and icon fields of a button become child objects with the fixed names Label
        // and Icon.
        Assert.Equal("Go", scene.Find("Card/Go/Label").GetComponent<Text>()!.text);
        Assert.Equal("IconPlay", scene.Find("Card/Go/Icon").GetComponent<Image>()!.sprite?.name);

        scene.Settle();
        // Both panels are known to the server, Bar included, although the page leaves it inactive.
        Assert.Equal(["Bar", "Card"], scene.server.dPanels.Keys);
        Assert.Equal(("Start", true, false), (scene.server.currentPage, card.activeSelf, scene.Panel("Bar").activeSelf));
        scene.Click("Card/Go");
        Assert.Equal("Other", scene.server.currentPage);
        // The log is cleared after sprites and clips are loaded, so a warning found here would
        // come from the interface.
        Assert.Empty(scene.Warnings());
    }

    // The good file of each case; the broken one is read after it.
    private const string Good = """
        {
          "defaultPage": "Start",
          "pages": [{ "name": "Start", "panels": ["Good"] }],
          "panels": [{ "name": "Good" }]
        }
        """;

    public static TheoryData<string, string, string, bool> BrokenFiles() => new()
    {
        // file text; expected start of the report; part of its message; whether the file's other panel loads
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" }\n    { \"name\": \"X\" }\n  ]\n}",
            "broken.json line 4: not valid JSON at line 4", "the file is left out", false },
        { "[\n  1\n]", "broken.json line 1: the file must hold one object", "the file is left out", false },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"imgae\" }\n    ] }\n  ]\n}",
            "broken.json line 5, field \"panels[1].widgets[0].type\"", "unknown widget type \"imgae\"", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"show\": \"PanelShow\" }\n  ]\n}",
            "broken.json line 4, field \"panels[1].name\"", "is missing; the panel is left out", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"button\", \"label\": \"Go\" }\n    ] }\n  ]\n}",
            "broken.json line 5, field \"panels[1].widgets[0].action\"", "is missing", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Good\" }\n  ]\n}",
            "broken.json line 4, field \"panels[1].name\"", "a second panel named \"Good\" (the first is at good.json line 4, field \"panels[0].name\"); this one is left out", true },
        { "{\n  \"pages\": [\n    { \"name\": \"Start\", \"panels\": [] }\n  ],\n  \"panels\": [{ \"name\": \"Sibling\" }]\n}",
            "broken.json line 3, field \"pages[0].name\"", "a second page named \"Start\" (the first is at good.json line 3, field \"pages[0].name\")", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"button\",\n        \"action\": \"Jump\" }\n    ] }\n  ]\n}",
            "broken.json line 6, field \"panels[1].widgets[0].action\"", "unknown action \"Jump\"", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"widgets\": [\n      { \"type\": \"button\", \"action\": \"ShowPage:Nowhere\" }\n    ] }\n  ]\n}",
            "broken.json line 5, field \"panels[1].widgets[0].action\"", "names the page \"Nowhere\"", true },
        { "{\n  \"pages\": [\n    { \"name\": \"More\", \"panels\": [\"Good\",\n      \"?Ghost\"] }\n  ],\n  \"panels\": [{ \"name\": \"Sibling\" }]\n}",
            "broken.json line 4, field \"pages[0].panels[1]\"", "names the panel \"Ghost\"", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\",\n      \"colour\": \"#FFFFFF\" }\n  ]\n}",
            "broken.json line 5, field \"panels[1].colour\"", "is not a field of a panel", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"rect\": {\n      \"anchor\": \"middle\" } }\n  ]\n}",
            "broken.json line 5, field \"panels[1].rect.anchor\"", "\"middle\" is not an anchor", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"sprite\": \"Panel\",\n      \"color\": \"red\" }\n  ]\n}",
            "broken.json line 5, field \"panels[1].color\"", "must be a colour", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\" },\n    { \"name\": \"Card\", \"show\": \"Wobble\" }\n  ]\n}",
            "broken.json line 4, field \"panels[1].show\"", "there is no clip named \"Wobble\"", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\", \"widgets\": [\n      { \"type\": \"image\", \"sprite\": \"Nope\" },\n      { \"type\": \"text\", \"live\": \"lives\" } ] }\n  ]\n}",
            "broken.json line 4, field \"panels[0].widgets[0].sprite\"", "there is no sprite named \"Nope\"", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\", \"widgets\": [\n      { \"type\": \"text\",\n        \"live\": \"lives\" } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].live\"", "\"lives\" is not a live value", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\", \"widgets\": [\n      { \"type\": \"text\", \"live\": \"score\",\n        \"text\": \"Score {1}\" } ] }\n  ]\n}",
            "broken.json line 5, field \"panels[0].widgets[0].text\"", "is not a format for a live value", true },
        { "{\n  \"panels\": [\n    { \"name\": \"Sibling\", \"widgets\": [\n      { \"type\": \"text\", \"size\": 12.5 } ] }\n  ]\n}",
            "broken.json line 4, field \"panels[0].widgets[0].size\"", "must be a whole number", true },
        { "{\n  \"defaultPage\": \"Other\",\n  \"panels\": [{ \"name\": \"Sibling\" }]\n}",
            "broken.json line 2, field \"defaultPage\"", "the first page is already set at good.json line 2", true },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsReportedWithFileLineAndField_AndTheRestLoads(string broken, string where, string what, bool siblingLoads)
    {
        // The order matters: good.json is read first, so it owns the names Start and Good and the
        // default page, and duplicates in broken.json are the ones refused.
        InterfaceScene scene = InterfaceScene.FromTexts(("good.json", Good), ("broken.json", broken));

        // Exactly one report may begin with this position, but others may stand beside it: the
        // file with the sprite "Nope" also holds the unknown live value "lives".
        string report = Assert.Single(scene.result.problems, p => p.StartsWith(where, StringComparison.Ordinal));
        Assert.Contains(what, report, StringComparison.Ordinal);
        Assert.Contains(report, scene.Warnings());
        // Sibling is lost only when the file as a whole cannot be used, being invalid JSON or not
        // an object. A mistake in one field or panel must not cost its neighbour.
        Assert.Equal(siblingLoads, scene.server.gameObject.FindChild("Sibling") is not null);
        // The rest still starts: the good file's page shows its panel.
        scene.Settle();
        // Also holds for the file that sets defaultPage to "Other": the first setting stays.
        Assert.Equal("Start", scene.server.currentPage);
        Assert.True(scene.Panel("Good").activeSelf);
    }

    [Fact]
    public void MissingFolder_IsReported_AndGivesAServerWithoutPages()
    {
        _ = new HeadlessHost();
        // The folder is never created, and the fresh Guid keeps the name from matching one left in
        // the temp directory.
        string empty = Path.Combine(Path.GetTempPath(), "cascade-no-content-" + Guid.NewGuid().ToString("N"));

        InterfaceSetup.Result result = InterfaceSetup.Load(empty);

        // The report says "content/ui" whatever path was passed in. Load returns a result here and
        // does not throw, so the caller still gets a server.
        Assert.Contains(result.problems, p => p.StartsWith("content/ui: the folder is missing", StringComparison.Ordinal));
        Assert.Empty(result.server.pages);
    }
}
