using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The "landscape" field of a panel or widget: how it is placed while the window is wider than
/// tall. Its "rect" and "layout" change the fields they name of the object's own (a landscape rect
/// with an anchor is a placement of its own), and a widget's "active" shows or hides it. The
/// <see cref="InterfaceOrientation"/> on the canvas switches between the two as the window turns.
/// </summary>
internal static class InterfaceLandscape
{
    private static readonly string[] WidgetFields = ["rect", "layout", "active"];

    // A panel is shown and hidden by the pages, so its visibility is not the window's to set.
    private static readonly string[] PanelFields = ["rect", "layout"];

    /// <summary>A landscape block as read: what it changes, each problem reported.</summary>
    public sealed record Block(Node node, string path, InterfaceRect.Given? rect, InterfaceLayout.Given? layout);

    /// <summary>The "landscape" field of <paramref name="owner"/>, or null when it has none.</summary>
    public static Block? Read(InterfaceFieldReader reader, Node owner, string ownerPath, bool panel)
    {
        Node? node = reader.Object(owner, ownerPath, "landscape");
        if (node is null)
            return null;
        string path = InterfaceFieldReader.Join(ownerPath, "landscape");
        reader.CheckObject(node, path, panel ? "a panel's landscape block" : "a widget's landscape block", panel ? PanelFields : WidgetFields);
        InterfaceRect.Given? rect = node.Find("rect") is null ? null : InterfaceRect.Read(reader, node, path);
        InterfaceLayout.Given? layout = InterfaceLayout.Read(reader, node, path, landscape: true);
        return new Block(node, path, rect, layout);
    }

    /// <summary>Notes the landscape rect of an object placed by <paramref name="own"/>.</summary>
    public static void NoteRect(InterfaceBuild build, Block? block, InterfaceRect.Given own, RectTransform rt)
    {
        if (block?.rect is not { } over)
            return;
        InterfaceRect.Given given = own.With(over);
        InterfaceRect.Placement placement = InterfaceRect.Resolve(given, out bool insetsFixedSide);
        // A margin carried over from the object's own rect was reported there, if it was wrong there.
        if (insetsFixedSide && (over.margin is not null || !OwnInsetsFixedSide(own)))
            InterfaceRect.ReportFixedSideInset(build.reader, given.margin!.Value);
        InterfaceOrientation.Entry entry = build.Oriented(rt);
        entry.placed = true;
        entry.landscape = placement;
    }

    private static bool OwnInsetsFixedSide(InterfaceRect.Given own)
    {
        InterfaceRect.Resolve(own, out bool insetsFixedSide);
        return insetsFixedSide;
    }

    /// <summary>Notes whether a widget is shown in landscape; <paramref name="active"/> is its own "active".</summary>
    public static void NoteActive(InterfaceBuild build, Block? block, bool active, RectTransform rt)
    {
        if (block is null || block.node.Find("active") is null)
            return;
        bool landscape = build.reader.Flag(block.node, block.path, "active", active);
        if (landscape == active)
            return;
        InterfaceOrientation.Entry entry = build.Oriented(rt);
        entry.switchesActive = true;
        entry.portraitActive = active;
        entry.landscapeActive = landscape;
    }

    /// <summary>
    /// Gives <paramref name="obj"/> its own layout and, with a landscape one, that too: each shape
    /// enables its own. The children are then placed by the shape as well, since a layout moves
    /// them and the shape without one must find them where their rects put them.
    /// </summary>
    public static void BuildLayout(InterfaceBuild build, InterfaceLayout.Given? own, Block? block, GameObject obj)
    {
        HorizontalOrVerticalLayoutGroup? portrait = own is { } o ? InterfaceLayout.Add(obj, o) : null;
        if (block?.layout is not { } over)
            return;
        HorizontalOrVerticalLayoutGroup landscape = InterfaceLayout.Add(obj, own is { } b ? b.With(over) : over);
        InterfaceOrientation.Entry entry = build.Oriented(RectTransform.Of(obj));
        entry.switchesLayout = true;
        entry.portraitLayout = portrait;
        entry.landscapeLayout = landscape;
        // Built for portrait; the canvas's orientation applies the window's shape once all is read.
        landscape.enabled = false;
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<RectTransform>() is { } child)
                build.Oriented(child).placed = true;
        }
    }
}
