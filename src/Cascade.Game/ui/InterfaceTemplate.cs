using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The "template" field of a widget: one widget, built hidden beneath it, that the game copies
/// once per item of a list it fills at run time (the level map's buttons, one per level). The
/// owner carries a <see cref="WidgetTemplate"/> pointing at it. A template is laid out the same in
/// every window shape: the copies are made after the interface is read, so "landscape" blocks
/// inside it are reported and ignored.
/// </summary>
internal static class InterfaceTemplate
{
    public const string Field = "template";

    public static void Build(InterfaceBuild build, Node owner, string ownerPath, GameObject obj)
    {
        if (owner.Find(Field) is not { } member)
            return;
        string path = InterfaceFieldReader.Join(ownerPath, Field);
        if (member.value.kind != Kind.Object)
        {
            build.reader.Report(member.value.line, path, $"must be a widget object, not {member.value.kindName}; there is no template, so nothing is copied");
            return;
        }
        int oriented = build.oriented.Count;
        int children = obj.childCount;
        InterfaceWidgets.BuildWidget(build, member.value, path, obj, 0);
        if (build.oriented.Count > oriented)
        {
            build.oriented.RemoveRange(oriented, build.oriented.Count - oriented);
            build.reader.Report(member.value.line, path, "a template is placed the same way in every window; its \"landscape\" blocks are ignored");
        }
        if (obj.childCount == children)
            return;
        GameObject template = obj.GetChild(obj.childCount - 1);
        // Never shown itself: only its copies are.
        template.SetActive(false);
        WidgetTemplate holder = obj.AddComponent<WidgetTemplate>();
        holder.template = template;
        holder.origin = InterfaceFieldReader.Origin(build.reader.file, member.value.line, path);
    }
}

/// <summary>The hidden widget an interface file declares as "template" of this widget, for the
/// game to copy per item.</summary>
public sealed class WidgetTemplate : Component
{
    public GameObject? template;

    /// <summary>Where the template was written, for reports ("content/ui/levels.json line 30, …").</summary>
    public string origin = string.Empty;
}

/// <summary>The second look of an image ("altSprite" in an interface file), which the game
/// switches to: a level button's star shows its sprite when earned and this one when not.</summary>
public sealed class AlternateSprite : Component
{
    public Sprite? sprite;
}
