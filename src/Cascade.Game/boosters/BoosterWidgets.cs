/*
 * Turns parsed interface nodes into booster components, reporting bad fields through the build's
 * reader and carrying on with a fallback instead of stopping. Kinds ties the three widget type
 * names to their build methods, and each method adds components to the object it is handed. The
 * boosters table decides which booster may sit where: ReadBooster looks a name up in it and
 * KnownNames lists the valid ones for its reports. The goals read by ReadGoals land in a button's
 * modeMask, from which BoosterList later decides when to show that button.
 */
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The interface files' widgets for boosters: a "boosterList" that holds the booster buttons
/// and shows those of the level's goal, a "boosterButton" that shows a booster's page or sends
/// its message, and a "booster" placed on a booster's page, which carries the booster that runs
/// while the page is shown. A message button carries its booster itself ("booster").
/// </summary>
internal static class BoosterWidgets
{
    /// <summary>
    /// One row of the booster table. The component type is what gets added to the widget's object;
    /// onPage is true for a booster that starts when its page is enabled, false for one that waits
    /// for its button's message.
    /// </summary>
    public readonly record struct Kind(string name, Type component, bool onPage);

    /// <summary>The boosters by the name the files give them; page boosters sit on a page,
    /// message boosters on their button.</summary>
    public static readonly Kind[] boosters =
    [
        new("Cut", typeof(BoosterCut), true),
        new("Finger", typeof(BoosterFinger), true),
        new("Switch", typeof(BoosterSwitch), true),
        new("FreeBombs", typeof(BoosterFreeBombs), false),
        new("Shake", typeof(BoosterShake), false),
    ];

    private static readonly (string name, BoosterButton.BoosterButtonType value)[] ButtonTypes =
        [("Page", BoosterButton.BoosterButtonType.Page), ("Message", BoosterButton.BoosterButtonType.Message)];

    private const string ButtonWidget = "boosterButton";

    /// <summary>
    /// The button's field list names what BuildButton and its helpers read, so a field added there
    /// belongs here too.
    /// </summary>
    public static InterfaceWidgets.WidgetKind[] Kinds(string[] common) =>
    [
        new("boosterList", common, BuildList),
        new(ButtonWidget, [.. common, "sprite", "color", "interactable", "boosterType", "value", "modeMask", "booster"], BuildButton),
        new("booster", [.. common, "booster"], BuildBooster),
    ];

    private static void BuildList(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        // The list offers only booster buttons: say so where the file is wrong, not only when
        // the list first shows.
        if (node.Find("widgets")?.value is { kind: JsonTree.Kind.Array } list)
        {
            for (int i = 0; i < list.items.Count; i++)
            {
                Node item = list.items[i];
                // Items that are not objects, or have no text for their type, are passed over by
                // this check.
                if (item.kind == JsonTree.Kind.Object && item.Find("type")?.value is { kind: JsonTree.Kind.String } type && type.text != ButtonWidget)
                {
                    build.reader.Report(type.line, $"{InterfaceFieldReader.Join(path, "widgets")}[{i}].type",
                        $"a booster list holds only \"{ButtonWidget}\" widgets, not \"{type.text}\"; this one and those after it are never offered");
                    // One report is enough, because BoosterList stops collecting at the first
                    // child without a BoosterButton. With a button, an image and a button, the
                    // report names index 1 and only the button at index 0 is offered.
                    break;
                }
            }
        }
        obj.AddComponent<BoosterList>();
    }

    private static void BuildButton(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Image image = InterfaceWidgets.AddImage(build, node, path, obj, "Button", Color.White, raycastByDefault: true);
        Button button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.interactable = reader.Flag(node, path, "interactable", true);

        BoosterButton booster = obj.AddComponent<BoosterButton>();
        booster.type = reader.Choice(node, path, "boosterType", ButtonTypes, BoosterButton.BoosterButtonType.Page, "\"Page\"");
        // The fallback to Page also makes "value" below be read as a page name.
        if (node.Find("boosterType") is null)
            reader.Report(node.line, InterfaceFieldReader.Join(path, "boosterType"), "is missing (\"Page\" or \"Message\"); the button shows a page");
        booster.modeMask = ReadGoals(reader, node, path);

        bool page = booster.type == BoosterButton.BoosterButtonType.Page;
        string? value = reader.RequiredName(node, path, "value", page ? "the page the button shows (it does nothing)" : "the message the button sends (it does nothing)");
        if (value is not null)
        {
            booster.value = value;
            // Only a page name is noted as a page reference; a message names a method on the
            // button's own object, such as BoosterActivate.
            if (page)
                build.NotePageReference(value, node.Find("value")!.Value.value.line, InterfaceFieldReader.Join(path, "value"));
        }
        else
        {
            // A button with no value cannot be pressed, whatever "interactable" says, so this has
            // to come after that flag is read.
            button.interactable = false;
        }

        if (node.Find("booster") is { } given)
        {
            if (page)
                reader.Report(given.line, InterfaceFieldReader.Join(path, "booster"), "a page button's booster sits on its page (a \"booster\" widget); it is ignored");
            else if (ReadBooster(reader, node, path, onPage: false) is { } kind)
                obj.AddComponent(kind.component);
        }
    }

    private static void BuildBooster(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        if (node.Find("booster") is null)
        {
            build.reader.Report(node.line, InterfaceFieldReader.Join(path, "booster"), $"is missing (one of {KnownNames(onPage: true)}); no booster runs on this page");
            return;
        }
        if (ReadBooster(build.reader, node, path, onPage: true) is { } kind)
            obj.AddComponent(kind.component);
    }

    /// <summary>
    /// Finds the table row for the "booster" field, or returns null so that the caller adds no
    /// component.
    /// </summary>
    private static Kind? ReadBooster(InterfaceFieldReader reader, Node node, string path, bool onPage)
    {
        string? name = reader.Text(node, path, "booster");
        if (name is null)
            return null;
        foreach (Kind kind in boosters)
        {
            // Name and place must both match, case included: "Shake" on a page is refused with
            // Cut, Finger and Switch listed as known, and so is "cut".
            if (kind.onPage == onPage && string.Equals(kind.name, name, StringComparison.Ordinal))
                return kind;
        }
        string where = onPage ? "on a page (a \"booster\" widget)" : "on a message button";
        reader.Report(node.Find("booster")!.Value.value.line, InterfaceFieldReader.Join(path, "booster"),
            $"\"{name}\" is not a booster that sits {where} (known: {KnownNames(onPage)}); it is left out");
        return null;
    }

    private static string KnownNames(bool onPage)
    {
        var names = new List<string>();
        foreach (Kind kind in boosters)
        {
            if (kind.onPage == onPage)
                names.Add(kind.name);
        }
        return string.Join(", ", names);
    }

    /// <summary>
    /// Returns the goals in file order, repeats included. An empty result gives BoosterList no pair
    /// for the button, so it stays hidden once a level has begun.
    /// </summary>
    private static FieldTarget[] ReadGoals(InterfaceFieldReader reader, Node node, string path)
    {
        string field = InterfaceFieldReader.Join(path, "modeMask");
        Node? list = reader.List(node, path, "modeMask");
        if (list is null)
        {
            // Only an absent field is reported here, not one that is present but gave no list.
            if (node.Find("modeMask") is null)
                reader.Report(node.line, field, "is missing (a list of goals: \"Score\", \"Timer\", \"Jelly\"); the button is never offered");
            return [];
        }
        var found = new List<FieldTarget>();
        for (int i = 0; i < list.items.Count; i++)
        {
            Node item = list.items[i];
            FieldTarget? goal = null;
            foreach ((string name, FieldTarget value) in DisplayWidgets.goals)
            {
                // Unlike booster names, goals match in any case: "score", "Foo", "Jelly" yields
                // Score and Jelly, with a report for index 1.
                if (item.kind == JsonTree.Kind.String && string.Equals(name, item.text, StringComparison.OrdinalIgnoreCase))
                    goal = value;
            }
            if (goal is { } g)
                found.Add(g);
            else
                reader.Report(item.line, $"{field}[{i}]", $"must be one of Score, Timer, Jelly, not {(item.kind == JsonTree.Kind.String ? "\"" + item.text + "\"" : item.kindName)}; it is left out");
        }
        return [.. found];
    }
}
