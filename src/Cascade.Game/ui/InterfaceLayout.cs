using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The "layout" field of a panel or widget: its children in a column or a row, in the order they
/// are listed, each keeping its own size. The fields are read as given (null when left out) so a
/// landscape layout can change some of them, the direction say, and keep the others.
/// </summary>
internal static class InterfaceLayout
{
    public static readonly string[] Fields = ["direction", "spacing", "padding", "align"];

    private static readonly (string name, bool vertical)[] Directions = [("vertical", true), ("horizontal", false)];

    public readonly record struct Given(bool? vertical, float? spacing, float? padding, TextAnchor? align)
    {
        /// <summary>This layout as <paramref name="over"/> changes it: the fields it names replace these.</summary>
        public Given With(Given over) => new(over.vertical ?? vertical, over.spacing ?? spacing, over.padding ?? padding, over.align ?? align);
    }

    /// <summary>The "layout" of <paramref name="owner"/>, or null when it has none (or a broken one,
    /// which is reported). A broken field of a landscape layout keeps the value of the other.</summary>
    public static Given? Read(InterfaceFieldReader reader, Node owner, string ownerPath, bool landscape)
    {
        Node? layout = reader.Object(owner, ownerPath, "layout");
        string path = InterfaceFieldReader.Join(ownerPath, "layout");
        if (layout is null || !reader.CheckObject(layout, path, "a layout", Fields))
            return null;
        const string Kept = "the layout's own value is kept";
        return new Given(
            reader.OptionalChoice(layout, path, "direction", Directions, landscape ? Kept : "using \"vertical\""),
            reader.OptionalNumber(layout, path, "spacing", -1000f, 1000f, landscape ? Kept : "using 0"),
            reader.OptionalNumber(layout, path, "padding", 0f, 1000f, landscape ? Kept : "using 0"),
            reader.OptionalChoice(layout, path, "align", InterfaceWidgets.alignments, landscape ? Kept : "using \"center\""));
    }

    /// <summary>A layout group on <paramref name="obj"/> as <paramref name="given"/> says: by
    /// default a column, without spacing or padding, its children centred.</summary>
    public static HorizontalOrVerticalLayoutGroup Add(GameObject obj, Given given)
    {
        HorizontalOrVerticalLayoutGroup group = given.vertical ?? true ? obj.AddComponent<VerticalLayoutGroup>() : obj.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.spacing = given.spacing ?? 0f;
        group.padding = RectOffset.All(given.padding ?? 0f);
        group.childAlignment = given.align ?? TextAnchor.MiddleCenter;
        return group;
    }
}
