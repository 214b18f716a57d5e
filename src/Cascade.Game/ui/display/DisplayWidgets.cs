/*
 * Builds the in-level widgets of the interface files from their nodes. The table from Kinds pairs
 * a kind's name with its field names and a builder; a builder gets an object that already exists,
 * reads the node's fields through the build's reader and adds components to that object. The
 * builders only wire things up: ScoreBar, ScoreBarNotch and ModeMask later follow the session and
 * the level profile by themselves. A notch measures itself against its parent, so it belongs
 * directly beneath the bar's object.
 */
using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The widget kinds of the in-level screen, beside the plain ones of
/// <see cref="InterfaceWidgets"/>: the score bar, the notches on it, the score stars and the mode
/// masks that show their contents only in levels of some goals.
/// </summary>
internal static class DisplayWidgets
{
    /// <summary>
    /// Shared by a notch's "star" and a star's "starType"; the reports for a missing field spell
    /// these names out again, so a change here must be made there too.
    /// </summary>
    public static readonly (string name, StarType value)[] stars =
        [("First", StarType.First), ("Second", StarType.Second), ("Third", StarType.Third)];

    public static readonly (string name, FieldTarget value)[] goals =
        [("Score", FieldTarget.Score), ("Timer", FieldTarget.Timer), ("Jelly", FieldTarget.Jelly)];

    /// <summary>
    /// The sprite names handed on as fallbacks for fields of the bar and the stars; a notch has
    /// none.
    /// </summary>
    private const string DefaultBack = "ScoreBarBack";
    private const string DefaultFill = "ScoreBarFill";
    private const string DefaultFullStar = "StarFull";
    private const string DefaultEmptyStar = "StarEmpty";

    /// <summary>The kinds, with <paramref name="common"/> the fields every widget has. Made when
    /// the widget table is made (a method, so no static of this class waits on that table).</summary>
    public static InterfaceWidgets.WidgetKind[] Kinds(string[] common) =>
    [
        new("scoreBar", [.. common, "sprite", "color", "fill", "fillColor", "fillInset"], BuildScoreBar),
        new("notch", [.. common, "star", "sprite", "color"], BuildNotch),
        new("star", [.. common, "starType", "fullStar", "emptyStar", "color", "clip"], BuildStar),
        new("modeMask", [.. common, "visibleMask"], BuildModeMask),
    ];

    // ---- The score bar: its back, a fill that the slider stretches, then what the file puts on it ----

    private static void BuildScoreBar(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Image back = InterfaceWidgets.AddImage(build, node, path, obj, DefaultBack, Color.White, raycastByDefault: false);
        // The argument above is only a default; this settles it, so the back takes no pointer
        // whatever the node says.
        back.raycastTarget = false;

        float inset = reader.Number(node, path, "fillInset", 0f, 0f, 100f);
        RectTransform area = RectTransform.Create("FillArea", obj);
        // The inset sits on the area and not on the fill, because the slider moves the fill within
        // its parent. An inset of 4 on a bar of 200 by 20 leaves 192 by 12 to fill.
        area.StretchToParent(inset, inset, inset, inset);
        RectTransform fill = RectTransform.Create("Fill", area.gameObject);
        fill.StretchToParent();
        Image fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = build.SpriteField(node, path, "fill", DefaultFill);
        // A missing sprite fails the pattern as well and is drawn as Simple.
        fillImage.type = fillImage.sprite is { hasBorder: true } ? Image.Type.Sliced : Image.Type.Simple;
        fillImage.color = reader.Colour(node, path, "fillColor", Color.White);
        fillImage.raycastTarget = false;

        Slider slider = obj.AddComponent<Slider>();
        // Shown, not played with: no tint, no presses.
        slider.transition = Selectable.Transition.None;
        slider.interactable = false;
        slider.fillRect = fill;
        slider.value = 0f;
        // Added after the slider, which ScoreBar's Awake can then find on the object too. No
        // direction is set here, as ScoreBar picks it from the bar's shape.
        obj.AddComponent<ScoreBar>().slider = slider;
    }

    private static void BuildNotch(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        // With neither field the notch gets no image and only marks a place, for instance for
        // widgets beneath it.
        if (node.Find("sprite") is not null || node.Find("color") is not null)
            InterfaceWidgets.AddImage(build, node, path, obj, null, Color.White, raycastByDefault: false);
        ScoreBarNotch notch = obj.AddComponent<ScoreBarNotch>();
        // At a first-star score of 1000 and a third of 4000, a notch 20 wide on a bar 300 wide is
        // placed at 75 - 10 = 65.
        notch.star = reader.Choice(node, path, "star", stars, StarType.Third, "\"Third\"");
        if (node.Find("star") is null)
            reader.Report(node.line, InterfaceFieldReader.Join(path, "star"), "is missing (\"First\", \"Second\" or \"Third\"); the notch marks the third star");
    }

    private static void BuildStar(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Image image = obj.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = reader.Colour(node, path, "color", Color.White);
        ScoreStar star = obj.AddComponent<ScoreStar>();
        star.image = image;
        star.starType = reader.Choice(node, path, "starType", stars, StarType.First, "\"First\"");
        if (node.Find("starType") is null)
            reader.Report(node.line, InterfaceFieldReader.Join(path, "starType"), "is missing (\"First\", \"Second\" or \"Third\"); the star is the first");
        star.fullStar = build.SpriteField(node, path, "fullStar", DefaultFullStar);
        star.emptyStar = build.SpriteField(node, path, "emptyStar", DefaultEmptyStar);
        // The star starts out empty.
        image.sprite = star.emptyStar;

        string clip = reader.Text(node, path, "clip") ?? ScoreStar.FillClip;
        if (ClipLibrary.Current is { } library && library.TryGet(clip, out AnimationClip? found))
        {
            // On real time, as the star's check is: it may fill under a pause page.
            Animation player = obj.AddComponent<Animation>();
            player.playAutomatically = false;
            player.useUnscaledTime = true;
            player.AddClip(found);
            // Set only once the player holds the clip, so the name always has a clip behind it. A
            // missing default clip goes unreported; only a clip the node names is worth a report.
            star.fillClip = clip;
        }
        else if (node.Find("clip") is { } given)
        {
            reader.Report(given.value.line, InterfaceFieldReader.Join(path, "clip"), $"there is no clip named \"{clip}\" in content/clips; the star fills without one");
        }
    }

    private static void BuildModeMask(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        ModeMask mask = obj.AddComponent<ModeMask>();
        string field = InterfaceFieldReader.Join(path, "visibleMask");
        Node? list = reader.List(node, path, "visibleMask");
        // The mask keeps its empty array here, in which no goal is found, so its children are
        // hidden in every level.
        if (list is null)
        {
            if (node.Find("visibleMask") is null)
                reader.Report(node.line, field, "is missing (a list of goals: \"Score\", \"Timer\", \"Jelly\"); what is on the mask is never shown");
            return;
        }
        var found = new List<FieldTarget>();
        for (int i = 0; i < list.items.Count; i++)
        {
            Node item = list.items[i];
            // Stays null for an item that is no string or no known name. From ["timer", "Speed",
            // 3] the mask keeps Timer, and entries 1 and 2 are reported.
            FieldTarget? goal = null;
            foreach ((string name, FieldTarget value) in goals)
            {
                if (item.kind == Kind.String && string.Equals(name, item.text, StringComparison.OrdinalIgnoreCase))
                    goal = value;
            }
            if (goal is { } g)
                found.Add(g);
            else
                reader.Report(item.line, $"{field}[{i}]", $"must be one of Score, Timer, Jelly, not {(item.kind == Kind.String ? "\"" + item.text + "\"" : item.kindName)}; it is left out");
        }
        // A goal listed twice does no harm, since the mask only asks whether the level's goal is
        // present.
        mask.visibleMask = [.. found];
    }
}
