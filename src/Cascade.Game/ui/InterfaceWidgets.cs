/*
 * Turns the widget nodes of a parsed interface file into a tree of game objects. BuildWidget looks
 * the node's "type" up in the table of kinds, creates the object and its rect, runs the kind's
 * builder, then calls BuildChildren, which calls BuildWidget again for each listed child, so
 * nesting follows the file. Bad input is reported through the build's reader with the line and
 * field path, and building goes on with a default or without the widget. The build object is
 * passed down through the calls, and the static tables are only read here.
 */
using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The kinds of widget an interface file can hold, by the name in their "type" field, and how
/// each is built: images (plain, or nine-sliced when the sprite has borders), texts (optionally
/// showing a live value of the session), buttons bound to an action, and groups that only hold
/// other widgets. Any widget can hold children under "widgets", line them up with "layout", and
/// be placed otherwise in a landscape window with "landscape".
/// </summary>
internal static class InterfaceWidgets
{
    /// <summary>
    /// Adds what is particular to one kind. The object already exists with its rect applied, but
    /// has no children from the file yet; the path is the widget's place in the file and prefixes
    /// the field names in reports.
    /// </summary>
    public delegate void Builder(InterfaceBuild build, Node node, string path, GameObject obj);

    /// <summary>
    /// The field list is what BuildWidget hands to CheckObject, so a field newly read by a builder
    /// has to be added to its kind's list too.
    /// </summary>
    public readonly record struct WidgetKind(string name, string[] fields, Builder build);

    /// <summary>
    /// Has to stay above the table of kinds, as do the field lists below: static initialisers run
    /// in the order they are written, and the table spreads these arrays while it is being made.
    /// </summary>
    internal static readonly string[] Common = ["type", "name", "rect", "active", "widgets", "layout", "landscape", InterfaceTemplate.Field];
    private static readonly string[] ImageFields = ["sprite", "altSprite", "color", "sliced", "preserveAspect", "raycast"];
    private static readonly string[] TextFields = ["text", "size", "bold", "color", "align", "outline", "outlineWidth", "shadow", "bestFit", "minSize", "wrap", "live", "raycast"];
    private static readonly string[] ButtonFields = ["sprite", "color", "action", "label", "labelSize", "labelColor", "icon", "iconSize", "interactable"];

    /// <summary>
    /// TryKind takes the first entry whose name matches, so names must be unique. A group's builder
    /// is empty because BuildWidget itself handles the shared fields, children included.
    /// </summary>
    public static readonly WidgetKind[] all =
    [
        new("image", [.. Common, .. ImageFields], BuildImage),
        new("text", [.. Common, .. TextFields], BuildText),
        new("button", [.. Common, .. ButtonFields], BuildButton),
        new("group", Common, (_, _, _, _) => { }),
        new("slider", [.. Common, .. SettingWidgets.SliderFields], SettingWidgets.BuildSlider),
        new("toggle", [.. Common, .. SettingWidgets.ToggleFields], SettingWidgets.BuildToggle),
        .. DisplayWidgets.Kinds(Common),
        .. BoosterWidgets.Kinds(Common),
    ];

    /// <summary>
    /// The names "align" accepts for a text; BuildText falls back to the middle centre.
    /// </summary>
    public static readonly (string name, TextAnchor value)[] alignments =
    [
        ("topLeft", TextAnchor.UpperLeft), ("top", TextAnchor.UpperCenter), ("topRight", TextAnchor.UpperRight),
        ("left", TextAnchor.MiddleLeft), ("center", TextAnchor.MiddleCenter), ("right", TextAnchor.MiddleRight),
        ("bottomLeft", TextAnchor.LowerLeft), ("bottom", TextAnchor.LowerCenter), ("bottomRight", TextAnchor.LowerRight),
    ];

    // Button labels: white on the coloured buttons, ringed so they read on any of them.
    private static readonly Color LabelOutline = new(0.1f, 0.05f, 0.2f, 0.55f);
    /// <summary>
    /// Used whole to the left of a leading icon and halved at the sides of a label: 24 and 12.
    /// </summary>
    private const float ButtonPadding = 24f;

    /// <summary>Builds the widgets listed under "widgets" of <paramref name="owner"/> beneath
    /// <paramref name="parent"/>, and lines them up as its "layout" (and its landscape one) says.</summary>
    public static void BuildChildren(InterfaceBuild build, Node owner, string ownerPath, GameObject parent, InterfaceLandscape.Block? landscape)
    {
        // Without a list no children are made, but the layout is still read below.
        Node? list = build.reader.List(owner, ownerPath, "widgets");
        if (list is not null)
        {
            // The index counts places in the file, so when an entry is left out, the paths and
            // default names of those after it still match their position.
            for (int i = 0; i < list.items.Count; i++)
                BuildWidget(build, list.items[i], $"{InterfaceFieldReader.Join(ownerPath, "widgets")}[{i}]", parent, i);
        }
        // Comes after the loop, so the children are already beneath the parent when the layout is
        // handed on.
        InterfaceLayout.Given? layout = InterfaceLayout.Read(build.reader, owner, ownerPath, landscape: false);
        InterfaceLandscape.BuildLayout(build, layout, landscape, parent);
    }

    /// <summary>
    /// Adds exactly one child to the parent, or none when the node is rejected.
    /// InterfaceTemplate.Build depends on this: it compares child counts to see whether a widget
    /// was made and takes the last child as the template, so every rejection must come before the
    /// object is created.
    /// </summary>
    internal static void BuildWidget(InterfaceBuild build, Node node, string path, GameObject parent, int index)
    {
        InterfaceFieldReader reader = build.reader;
        if (node.kind != Kind.Object)
        {
            reader.Report(node.line, path, $"must be a widget object, not {node.kindName}; it is left out");
            return;
        }
        string? type = reader.RequiredName(node, path, "type", "the widget");
        if (type is null)
            return;
        if (!TryKind(type, out WidgetKind kind))
        {
            reader.Report(node.Find("type")!.Value.value.line, InterfaceFieldReader.Join(path, "type"),
                $"unknown widget type \"{type}\" (known: {KnownKinds()}); the widget is left out");
            return;
        }
        // Waits until the kind is known, because the list of fields differs by kind.
        reader.CheckObject(node, path, $"a {kind.name} widget", kind.fields);
        // A nameless widget is called after its kind and index: a button at index 3 becomes
        // "Button3".
        string name = reader.Text(node, path, "name") ?? char.ToUpperInvariant(kind.name[0]) + kind.name[1..] + index;
        RectTransform rt = RectTransform.Create(name, parent);
        InterfaceRect.Given rect = InterfaceRect.Apply(reader, node, path, rt);
        InterfaceLandscape.Block? landscape = InterfaceLandscape.Read(reader, node, path, panel: false);
        InterfaceLandscape.NoteRect(build, landscape, rect, rt);
        // The order here sets the order of siblings: first the parts the builder makes, such as a
        // button's icon and label, then the listed children, then the hidden template. Building
        // the template earlier would place it among the children while the layout is applied.
        kind.build(build, node, path, rt.gameObject);
        BuildChildren(build, node, path, rt.gameObject, landscape);
        InterfaceTemplate.Build(build, node, path, rt.gameObject);
        bool active = reader.Flag(node, path, "active", true);
        if (!active)
            rt.gameObject.SetActive(false);
        // Receives the upright state even when "active" is not written, in which case it is true.
        InterfaceLandscape.NoteActive(build, landscape, active, rt);
    }

    /// <summary>
    /// Case matters: "Button" does not match "button". When it returns false the kind is a default
    /// value with null members and must not be used.
    /// </summary>
    public static bool TryKind(string type, out WidgetKind kind)
    {
        foreach (WidgetKind k in all)
        {
            if (string.Equals(k.name, type, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>
    /// Lists the names in table order for the report on an unknown type.
    /// </summary>
    private static string KnownKinds()
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
            names[i] = all[i].name;
        return string.Join(", ", names);
    }

    // ---- Images ----

    private static void BuildImage(InterfaceBuild build, Node node, string path, GameObject obj)
        => AddImage(build, node, path, obj, null, Color.White, raycastByDefault: true);

    /// <summary>An image from the "sprite", "color", "sliced", "preserveAspect" and "raycast"
    /// fields; <paramref name="defaultSprite"/> when the node names none.</summary>
    public static Image AddImage(InterfaceBuild build, Node node, string path, GameObject obj, string? defaultSprite, Color defaultColor, bool raycastByDefault)
    {
        InterfaceFieldReader reader = build.reader;
        Image image = obj.AddComponent<Image>();
        string? spriteName = reader.Text(node, path, "sprite") ?? defaultSprite;
        // A default sprite has no "sprite" field to point at, so a report about it uses the
        // widget's own line.
        if (spriteName is not null)
            image.sprite = build.Sprite(spriteName, node.Find("sprite")?.value.line ?? node.line, InterfaceFieldReader.Join(path, "sprite"));
        if (reader.Text(node, path, "altSprite") is string alt)
            obj.AddComponent<AlternateSprite>().sprite = build.Sprite(alt, node.Find("altSprite")!.Value.value.line, InterfaceFieldReader.Join(path, "altSprite"));
        image.color = reader.Colour(node, path, "color", defaultColor);
        // Needs the sprite to be set already: unless the file says otherwise, an image is sliced
        // exactly when its sprite has borders, and no sprite counts as none.
        bool sliced = reader.Flag(node, path, "sliced", image.sprite is { hasBorder: true });
        // Reached only when the file asks for slicing itself, since the default is false for a
        // sprite without borders; that is why the field can be looked up without a null check.
        if (sliced && image.sprite is { hasBorder: false })
        {
            reader.Report(node.Find("sliced")!.Value.value.line, InterfaceFieldReader.Join(path, "sliced"),
                $"the sprite \"{image.sprite.name}\" has no nine-slice borders; it is stretched whole");
            sliced = false;
        }
        image.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        image.preserveAspect = reader.Flag(node, path, "preserveAspect", false);
        image.raycastTarget = reader.Flag(node, path, "raycast", raycastByDefault);
        return image;
    }

    // ---- Texts ----

    private static void BuildText(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Text text = obj.AddComponent<Text>();
        text.text = reader.Text(node, path, "text", allowEmpty: true) ?? string.Empty;
        text.fontSize = reader.Integer(node, path, "size", 36, 4, 400);
        text.bold = reader.Flag(node, path, "bold", false);
        text.color = reader.Colour(node, path, "color", Color.White);
        text.alignment = reader.Choice(node, path, "align", alignments, TextAnchor.MiddleCenter, "\"center\"");
        text.horizontalOverflow = reader.Flag(node, path, "wrap", true) ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.resizeTextForBestFit = reader.Flag(node, path, "bestFit", false);
        // The default never exceeds the font size: size 36 gives 14, size 10 gives 10.
        text.resizeTextMinSize = reader.Integer(node, path, "minSize", Math.Min(14, text.fontSize), 1, 400);
        text.raycastTarget = reader.Flag(node, path, "raycast", false);
        ApplyEffect(reader, node, path, text);

        DisplayTexts.Attach(build, node, path, obj, text);
    }

    /// <summary>
    /// A text holds a single effect, so the outline wins when both are given. The presence of a
    /// field selects the effect, and its value only gives the colour.
    /// </summary>
    private static void ApplyEffect(InterfaceFieldReader reader, Node node, string path, Text text)
    {
        bool outline = node.Find("outline") is not null;
        bool shadow = node.Find("shadow") is not null;
        if (outline && shadow)
            reader.Report(node.Find("shadow")!.Value.line, InterfaceFieldReader.Join(path, "shadow"), "a text has an outline or a shadow, not both; the outline is kept");
        if (outline)
        {
            text.effect = TextEffect.Outline;
            text.effectColor = reader.Colour(node, path, "outline", new Color(0f, 0f, 0f, 0.5f));
            float width = reader.Number(node, path, "outlineWidth", 2f, 0f, 20f);
            // The offset goes right and down by the same amount: a width of 3 gives (3, -3).
            text.effectDistance = new Vector2(width, -width);
        }
        else if (shadow)
        {
            text.effect = TextEffect.Shadow;
            text.effectColor = reader.Colour(node, path, "shadow", new Color(0f, 0f, 0f, 0.5f));
            text.effectDistance = new Vector2(2f, -2f);
        }
        else if (node.Find("outlineWidth") is { } width)
        {
            reader.Report(width.line, InterfaceFieldReader.Join(path, "outlineWidth"), "has no effect without \"outline\"; it is ignored");
        }
    }

    // ---- Buttons ----

    private static void BuildButton(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Image image = AddImage(build, node, path, obj, "Button", Color.White, raycastByDefault: true);
        Button button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.interactable = reader.Flag(node, path, "interactable", true);

        string? actionText = reader.RequiredName(node, path, "action", "the button's action");
        if (actionText is not null)
        {
            int line = node.Find("action")?.value.line ?? node.line;
            string field = InterfaceFieldReader.Join(path, "action");
            if (ButtonActions.TryParse(actionText, out ButtonActions.Parsed action, out string? problem))
            {
                button.onClick.AddListener(action.Bind());
                // An action that names a page also records that name, with its line and field.
                if (action.entry.argument == ButtonActions.Argument.Page)
                    build.NotePageReference(action.argument, line, field);
            }
            else
            {
                reader.Report(line, field, problem + "; the button does nothing and is shown disabled");
                // Must follow the reading of "interactable" above, as it overrides even a written
                // true.
                button.interactable = false;
            }
        }

        string? icon = reader.Text(node, path, "icon");
        // An empty label is not the same as a missing one: it still moves the icon to the left and
        // creates a label object.
        string? label = reader.Text(node, path, "label", allowEmpty: true);
        float iconSize = reader.Number(node, path, "iconSize", 64f, 1f, 1000f);
        if (icon is not null)
        {
            RectTransform iconRect = RectTransform.Create("Icon", obj);
            // Beside a label the icon leads at the left; alone it sits in the middle.
            Vector2 anchor = label is null ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
            // Equal anchors give the icon a fixed size, and the centred pivot makes its position
            // that of its middle.
            iconRect.anchorMin = anchor;
            iconRect.anchorMax = anchor;
            iconRect.pivot = new Vector2(0.5f, 0.5f);
            iconRect.sizeDelta = new Vector2(iconSize, iconSize);
            // With the default size of 64 the middle lies at 24 + 32 = 56, so the icon covers 24
            // to 88 from the left edge.
            iconRect.anchoredPosition = label is null ? Vector2.Zero : new Vector2(ButtonPadding + iconSize * 0.5f, 0f);
            Image iconImage = iconRect.gameObject.AddComponent<Image>();
            iconImage.sprite = build.Sprite(icon, node.Find("icon")!.Value.value.line, InterfaceFieldReader.Join(path, "icon"));
            iconImage.preserveAspect = true;
            iconImage.raycastTarget = false;
        }
        if (label is not null)
        {
            RectTransform labelRect = RectTransform.Create("Label", obj);
            // With a 64 wide icon the label starts at 24 + 64 + 8 = 96, which leaves 8 after the
            // icon's right edge; without an icon it starts at 12.
            float left = icon is null ? ButtonPadding * 0.5f : ButtonPadding + iconSize + 8f;
            labelRect.StretchToParent(left, 8f, ButtonPadding * 0.5f, 8f);
            Text text = labelRect.gameObject.AddComponent<Text>();
            text.text = label;
            text.fontSize = reader.Integer(node, path, "labelSize", 40, 4, 400);
            text.bold = true;
            text.color = reader.Colour(node, path, "labelColor", Color.White);
            // Centred in the space left beside the icon, not in the whole button.
            text.alignment = TextAnchor.MiddleCenter;
            text.resizeTextForBestFit = true;
            // Keeps the lower bound from passing the font size: a label size of 40 gives 16, a
            // size of 10 gives 10.
            text.resizeTextMinSize = Math.Min(16, text.fontSize);
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.effect = TextEffect.Outline;
            text.effectColor = LabelOutline;
            text.effectDistance = new Vector2(2f, -2f);
            text.raycastTarget = false;
        }
    }
}
