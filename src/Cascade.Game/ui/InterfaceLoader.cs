/*
 * Turns interface JSON into scene objects and page lists in two phases: ReadFile for each text,
 * then Finish once. ReadFile parses a text and hands its parts to the canvas, default page, page
 * and panel readers; panels are built at once, while pages and references to names are only
 * gathered. Call order matters, because the first text to set the canvas or default page, or to
 * define a page or panel name, wins over later ones. The shared InterfaceBuild carries the current
 * reader, the origins of defined names and the references, which Finish checks before it fills the
 * server.
 */
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// Reads the interface files into the server's tree: each file may set the canvas and the first
/// page, and lists pages and panels. Panels are built inactive beneath the server, each with a UI
/// group (the opacity its clips drive), an animation player holding its clips, its panel component
/// and, where the file asks, a pause object. A broken part is reported and left out; the rest loads.
/// Names are checked across files once all are read, and the canvas is given what the files place
/// otherwise in a landscape window (<see cref="InterfaceOrientation"/>).
/// </summary>
internal sealed class InterfaceLoader(GameObject root, List<string> problems)
{
    private static readonly string[] FileFields = ["canvas", "defaultPage", "pages", "panels"];
    private static readonly string[] CanvasFields = ["referenceResolution", "scaleMode", "match", "sortingOrder", "squareScale", "squareAspect"];
    private static readonly string[] PageFields = ["name", "panels"];
    /// <summary>
    /// Handed to CheckObject with each panel. Some of these fields are read by helpers that get the
    /// whole panel node, such as "rect" by InterfaceRect.Apply.
    /// </summary>
    private static readonly string[] PanelFields = ["name", "show", "hide", "pauseObject", "layer", "rect", "widgets", "layout", "landscape", "sprite", "color", "sliced", "raycast"];

    private static readonly (string name, ScreenMatchMode mode)[] ScaleModes =
        [("expand", ScreenMatchMode.Expand), ("shrink", ScreenMatchMode.Shrink), ("match", ScreenMatchMode.MatchWidthOrHeight)];

    private readonly InterfaceBuild build = new(problems);
    private readonly List<UIServer.Page> pages = [];
    /// <summary>
    /// The order is the panel's place in reading order. It breaks ties between equal layers in
    /// Finish, because List.Sort alone does not keep equal items in order.
    /// </summary>
    private readonly List<(GameObject obj, int layer, int order)> panels = [];
    private string? defaultPage;
    private string? defaultPageOrigin;
    /// <summary>
    /// Serves both as the mark that a canvas was accepted and as the place named when a later one
    /// is turned down; defaultPageOrigin works the same way.
    /// </summary>
    private string? canvasOrigin;

    public void ReadFile(string file, string json)
    {
        // Comes before the reader is taken, since the reader's file name goes into the origins
        // recorded for this text.
        build.BeginFile(file);
        InterfaceFieldReader reader = build.reader;
        Node? top = JsonTree.Parse(json, out string? error, out int errorLine);
        if (top is null)
        {
            reader.Report(errorLine, string.Empty, error + "; the file is left out");
            return;
        }
        if (top.kind != Kind.Object)
        {
            reader.Report(top.line, string.Empty, "the file must hold one object with \"pages\" and \"panels\"; the file is left out");
            return;
        }
        // The result is not needed: the kind was checked above, with a message of its own.
        reader.CheckObject(top, string.Empty, "an interface file", FileFields);
        ReadCanvas(top);
        ReadDefaultPage(top);
        // Pages may name panels that come later in this text or in another one, because names are
        // only looked up in Finish.
        if (reader.List(top, string.Empty, "pages") is { } pageList)
        {
            for (int i = 0; i < pageList.items.Count; i++)
                ReadPage(pageList.items[i], $"pages[{i}]");
        }
        if (reader.List(top, string.Empty, "panels") is { } panelList)
        {
            for (int i = 0; i < panelList.items.Count; i++)
                ReadPanel(panelList.items[i], $"panels[{i}]");
        }
    }

    private void ReadCanvas(Node top)
    {
        InterfaceFieldReader reader = build.reader;
        Node? canvas = reader.Object(top, string.Empty, "canvas");
        // Returning before canvasOrigin is set leaves the canvas open for a later file.
        if (canvas is null || !reader.CheckObject(canvas, "canvas", "the canvas settings", CanvasFields))
            return;
        string here = InterfaceFieldReader.Origin(reader.file, canvas.line, "canvas");
        if (canvasOrigin is not null)
        {
            reader.Report(canvas.line, "canvas", $"the canvas is already set at {canvasOrigin}; this one is ignored");
            return;
        }
        // Claimed before the values are read, so canvases are not merged: if the first sets only
        // "match", a later one with "sortingOrder" is still ignored whole.
        canvasOrigin = here;
        // The scaler and the canvas must already be on the root; InterfaceSetup adds both before
        // it makes the loader. Their present values are passed as the defaults below, such as the
        // 720 by 720 reference resolution set there.
        CanvasScaler scaler = root.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = reader.Pair(canvas, "canvas", "referenceResolution", scaler.referenceResolution, 16f, 16384f);
        // The text "expand" is fixed while the default passed is the scaler's present mode; the
        // two agree because InterfaceSetup sets Expand first.
        scaler.screenMatchMode = reader.Choice(canvas, "canvas", "scaleMode", ScaleModes, scaler.screenMatchMode, "\"expand\"");
        scaler.matchWidthOrHeight = reader.Number(canvas, "canvas", "match", scaler.matchWidthOrHeight, 0f, 1f);
        scaler.squareScale = reader.Number(canvas, "canvas", "squareScale", scaler.squareScale, 0.3f, 1f);
        scaler.squareAspect = reader.Number(canvas, "canvas", "squareAspect", scaler.squareAspect, 1.01f, 4f);
        Canvas c = root.GetComponent<Canvas>()!;
        c.sortingOrder = reader.Integer(canvas, "canvas", "sortingOrder", c.sortingOrder, -32768, 32767);
    }

    private void ReadDefaultPage(Node top)
    {
        InterfaceFieldReader reader = build.reader;
        string? name = reader.Text(top, string.Empty, "defaultPage");
        if (name is null)
            return;
        // Find cannot come back empty here, as Text has just read a value from this field.
        int line = top.Find("defaultPage")!.Value.value.line;
        if (defaultPageOrigin is not null)
        {
            reader.Report(line, "defaultPage", $"the first page is already set at {defaultPageOrigin}; this one is ignored");
            return;
        }
        defaultPage = name;
        defaultPageOrigin = InterfaceFieldReader.Origin(reader.file, line, "defaultPage");
        // Noted even when Finish is later given a first page that takes its place, so a wrong name
        // in the file is still reported.
        build.NotePageReference(name, line, "defaultPage");
    }

    private void ReadPage(Node node, string path)
    {
        InterfaceFieldReader reader = build.reader;
        if (!reader.CheckObject(node, path, "a page", PageFields))
            return;
        string? name = reader.RequiredName(node, path, "name", "the page");
        if (name is null)
            return;
        int nameLine = node.Find("name")!.Value.value.line;
        string origin = InterfaceFieldReader.Origin(reader.file, nameLine, InterfaceFieldReader.Join(path, "name"));
        if (build.pageOrigins.TryGetValue(name, out string? first))
        {
            reader.Report(nameLine, InterfaceFieldReader.Join(path, "name"), $"a second page named \"{name}\" (the first is at {first}); this one is left out");
            return;
        }
        var entries = new List<string>();
        if (reader.List(node, path, "panels") is { } list)
        {
            for (int i = 0; i < list.items.Count; i++)
            {
                Node entry = list.items[i];
                string field = $"{InterfaceFieldReader.Join(path, "panels")}[{i}]";
                // An entry that is not a string becomes empty text, and so meets the same report
                // as a blank name.
                string panel = entry.kind == Kind.String ? entry.text : string.Empty;
                // The prefix is cut only from the name to be checked: "?Map" is noted as a
                // reference to "Map", while the page keeps "?Map" for the server.
                if (panel.StartsWith(UIServer.KeepPrefix, StringComparison.Ordinal))
                    panel = panel[UIServer.KeepPrefix.Length..];
                if (panel.Trim().Length == 0)
                {
                    reader.Report(entry.line, field, "must be a panel name, or \"?\" and a panel name to leave that panel as it is; the entry is left out");
                    continue;
                }
                entries.Add(entry.text);
                build.NotePanelReference(panel, entry.line, field);
            }
        }
        // Reached even if every entry was left out: the page then exists with no panels, and
        // references to it still hold.
        build.pageOrigins.Add(name, origin);
        pages.Add(new UIServer.Page { name = name, panels = [.. entries], origin = origin });
    }

    private void ReadPanel(Node node, string path)
    {
        InterfaceFieldReader reader = build.reader;
        if (!reader.CheckObject(node, path, "a panel", PanelFields))
            return;
        string? name = reader.RequiredName(node, path, "name", "the panel");
        if (name is null)
            return;
        int nameLine = node.Find("name")!.Value.value.line;
        string nameField = InterfaceFieldReader.Join(path, "name");
        string origin = InterfaceFieldReader.Origin(reader.file, nameLine, nameField);
        if (build.panelOrigins.TryGetValue(name, out string? first))
        {
            reader.Report(nameLine, nameField, $"a second panel named \"{name}\" (the first is at {first}); this one is left out");
            return;
        }
        // Recorded before the panel is built, so a broken part further down does not make
        // references to the panel fail.
        build.panelOrigins.Add(name, origin);

        // Built inactive: the server shows it when a page names it, and nothing on it runs before.
        var obj = new GameObject(name);
        obj.SetParent(root, worldPositionStays: false);
        obj.SetActive(false);
        RectTransform rt = obj.AddComponent<RectTransform>();
        // The rect is applied before NoteRect is given the transform, because an
        // InterfaceOrientation.Entry takes both its placements from the transform as it stands
        // when the entry is made.
        InterfaceRect.Given rect = InterfaceRect.Apply(reader, node, path, rt);
        InterfaceLandscape.Block? landscape = InterfaceLandscape.Read(reader, node, path, panel: true);
        InterfaceLandscape.NoteRect(build, landscape, rect, rt);
        obj.AddComponent<CanvasGroup>();
        // Either field is enough for an image; a panel with neither gets none here.
        if (node.Find("sprite") is not null || node.Find("color") is not null)
            InterfaceWidgets.AddImage(build, node, path, obj, null, Color.White, raycastByDefault: true);
        else if (node.Find("sliced") is { } sliced)
            reader.Report(sliced.line, InterfaceFieldReader.Join(path, "sliced"), "has no effect without \"sprite\"; it is ignored");

        // The player must exist before the Clip calls below, which add their clips to it.
        Animation player = obj.AddComponent<Animation>();
        player.playAutomatically = false;
        CPanel panel = obj.AddComponent<CPanel>();
        panel.origin = origin;
        panel.show = Clip(node, path, "show", player);
        panel.hide = Clip(node, path, "hide", player);
        if (reader.Flag(node, path, "pauseObject", false))
            obj.AddComponent<GamePauseObject>();
        InterfaceWidgets.BuildChildren(build, node, path, obj, landscape);
        // Count is read before Add takes effect, so the first panel gets order 0, the next 1.
        panels.Add((obj, reader.Integer(node, path, "layer", 0, -1000, 1000), panels.Count));
    }

    // A clip the panel plays, added to its player; a name the clip library lacks is reported and
    // the panel changes at once that way.
    private string Clip(Node node, string path, string field, Animation player)
    {
        // Empty text is allowed as a way to say "no clip", and gives the same result as leaving
        // the field out.
        string? name = build.reader.Text(node, path, field, allowEmpty: true);
        if (string.IsNullOrEmpty(name))
            return string.Empty;
        // Without a library the name cannot be checked: it is kept as written, and the player gets
        // no clip.
        if (ClipLibrary.Current is not { } library)
            return name;
        if (library.TryGet(name, out AnimationClip? clip))
        {
            player.AddClip(clip);
            return name;
        }
        build.reader.Report(node.Find(field)!.Value.value.line, InterfaceFieldReader.Join(path, field),
            $"there is no clip named \"{name}\" in content/clips; the panel {(field == "show" ? "appears" : "disappears")} at once");
        return string.Empty;
    }

    /// <summary>Stacks the panels by layer, checks the names used across files and hands the
    /// pages to the server.</summary>
    public void Finish(UIServer server, string? firstPage)
    {
        // Later siblings draw over earlier ones: a stable sort keeps the files' order within a layer.
        panels.Sort((a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.order.CompareTo(b.order));
        // Moving each panel to the end in sorted order leaves the siblings in that order. Panels
        // A, B and C on layers 0, 5 and 0 end as A, C, B, with B drawn on top.
        foreach ((GameObject obj, _, _) in panels)
            obj.SetAsLastSibling();

        // These two checks only report; the pages and their entries go to the server unchanged.
        foreach (InterfaceBuild.Reference r in build.pageReferences)
        {
            if (!build.pageOrigins.ContainsKey(r.name))
                Report(r, $"names the page \"{r.name}\", which no interface file defines; showing it logs an error");
        }
        foreach (InterfaceBuild.Reference r in build.panelReferences)
        {
            if (!build.panelOrigins.ContainsKey(r.name))
                Report(r, $"names the panel \"{r.name}\", which no interface file defines; the entry has no effect");
        }
        if (defaultPage is null && firstPage is null)
            ReportPlain("no interface file sets \"defaultPage\"; no page is shown at first");

        server.pages = [.. pages];
        // The caller's page goes before the one the files set.
        server.defaultPage = firstPage ?? defaultPage;

        // Placed for the window's shape at once, so the first frame is drawn right.
        InterfaceOrientation orientation = root.AddComponent<InterfaceOrientation>();
        // The entries must be in place before Refresh: once it has applied a shape it does nothing
        // until the window turns, so an entry added afterwards would stay unplaced until then.
        orientation.entries.AddRange(build.oriented);
        orientation.Refresh();
    }

    /// <summary>
    /// Takes file, line and field from the reference itself, since the name may have been read in
    /// an earlier file than the last one.
    /// </summary>
    private void Report(InterfaceBuild.Reference r, string message)
    {
        string text = $"{r.file} line {r.line}, field \"{r.field}\": {message}.";
        problems.Add(text);
        Log.Warning(text);
    }

    /// <summary>
    /// For a problem of the files as a whole, which has no line or field to point at.
    /// </summary>
    private void ReportPlain(string message)
    {
        string text = $"Interface files: {message}.";
        problems.Add(text);
        Log.Warning(text);
    }
}
