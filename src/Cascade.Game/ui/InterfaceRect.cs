using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The "rect" field of a panel or widget: where it sits in its parent. An anchor preset names a
/// point or an edge of the parent (the widget keeps its size there) or a stretch (it follows the
/// parent's size, less its margins), so one layout suits windows of many sizes; where the
/// window's shape calls for another placement, a landscape rect (<see cref="InterfaceLandscape"/>)
/// changes some of the fields. Without a rect a widget fills its parent; with a size and no anchor
/// it sits in the middle.
/// </summary>
internal static class InterfaceRect
{
    public readonly record struct Preset(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot);

    public static readonly Preset[] presets =
    [
        new("center", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        new("top", new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f)),
        new("bottom", new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)),
        new("left", new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f)),
        new("right", new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f)),
        new("topLeft", new(0f, 1f), new(0f, 1f), new(0f, 1f)),
        new("topRight", new(1f, 1f), new(1f, 1f), new(1f, 1f)),
        new("bottomLeft", new(0f, 0f), new(0f, 0f), new(0f, 0f)),
        new("bottomRight", new(1f, 0f), new(1f, 0f), new(1f, 0f)),
        new("stretch", new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f)),
        new("stretchTop", new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
        new("stretchBottom", new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
        new("stretchMiddle", new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f)),
        new("stretchLeft", new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
        new("stretchRight", new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        new("stretchCenter", new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
    ];

    private static readonly Preset Stretch = presets[9];

    public static readonly string[] Fields = ["anchor", "anchorMin", "anchorMax", "pivot", "size", "position", "margin"];
    private static readonly string[] MarginFields = ["left", "right", "top", "bottom"];

    /// <summary>Insets of the stretched sides, and where they were written.</summary>
    public readonly record struct Margin(float left, float right, float top, float bottom, int line, string field);

    /// <summary>
    /// The fields a rect names, each null when left out (or broken, which is reported as it is
    /// read), so that a landscape rect can change some of them and leave the rest.
    /// </summary>
    public readonly record struct Given(Preset? preset, Vector2? anchorMin, Vector2? anchorMax, Vector2? pivot, Vector2? size, Vector2? position, Margin? margin)
    {
        /// <summary>
        /// This rect as <paramref name="over"/> changes it: the fields it names replace these. One
        /// that names an anchor is a rect of its own: what it leaves out takes the defaults, as
        /// carried anchors, sizes and insets would belong to another placement.
        /// </summary>
        public Given With(Given over) => over.preset is not null
            ? over
            : new Given(preset, over.anchorMin ?? anchorMin, over.anchorMax ?? anchorMax, over.pivot ?? pivot,
                over.size ?? size, over.position ?? position, over.margin ?? margin);
    }

    /// <summary>The values a rect gives a rectangle transform.</summary>
    public readonly record struct Placement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        public static Placement Of(RectTransform rt) => new(rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition);

        public void ApplyTo(RectTransform rt)
        {
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.sizeDelta = sizeDelta;
            rt.anchoredPosition = anchoredPosition;
        }
    }

    /// <summary>Places <paramref name="rt"/> as the "rect" field of <paramref name="owner"/> says,
    /// and gives the fields it named.</summary>
    public static Given Apply(InterfaceFieldReader reader, Node owner, string ownerPath, RectTransform rt)
    {
        Given given = Read(reader, owner, ownerPath);
        Placement placement = Resolve(given, out bool insetsFixedSide);
        if (insetsFixedSide)
            ReportFixedSideInset(reader, given.margin!.Value);
        placement.ApplyTo(rt);
        return given;
    }

    /// <summary>The fields of the "rect" of <paramref name="owner"/>, each problem reported.</summary>
    public static Given Read(InterfaceFieldReader reader, Node owner, string ownerPath)
    {
        string path = InterfaceFieldReader.Join(ownerPath, "rect");
        Node? rect = reader.Object(owner, ownerPath, "rect");
        if (rect is null || !reader.CheckObject(rect, path, "a rect", Fields))
            return default;
        Preset? preset = null;
        string? name = reader.Text(rect, path, "anchor");
        if (name is not null)
        {
            if (!TryPreset(name, out Preset found))
            {
                reader.Report(rect.Find("anchor")!.Value.value.line, InterfaceFieldReader.Join(path, "anchor"),
                    $"\"{name}\" is not an anchor (known: {KnownPresets()}); using \"stretch\"");
            }
            preset = found;
        }
        return new Given(
            preset,
            reader.OptionalPair(rect, path, "anchorMin", 0f, 1f),
            reader.OptionalPair(rect, path, "anchorMax", 0f, 1f),
            reader.OptionalPair(rect, path, "pivot", 0f, 1f),
            reader.OptionalPair(rect, path, "size"),
            reader.OptionalPair(rect, path, "position"),
            ReadMargin(reader, rect, path));
    }

    /// <summary>
    /// Where the named fields put a widget. Without an anchor it fills its parent, or with a size
    /// sits in the middle; on a fixed axis the size defaults to 100, on a stretched one to 0 (the
    /// size there is what it adds to the parent's). <paramref name="insetsFixedSide"/> tells of a
    /// margin on a side that is not stretched, which is ignored.
    /// </summary>
    public static Placement Resolve(Given given, out bool insetsFixedSide)
    {
        Preset preset = given.preset ?? (given.size is not null ? presets[0] : Stretch);
        Vector2 anchorMin = given.anchorMin ?? preset.anchorMin;
        Vector2 anchorMax = given.anchorMax ?? preset.anchorMax;
        Vector2 pivot = given.pivot ?? preset.pivot;
        bool stretchX = anchorMin.X != anchorMax.X;
        bool stretchY = anchorMin.Y != anchorMax.Y;
        Vector2 size = given.size ?? new Vector2(stretchX ? 0f : 100f, stretchY ? 0f : 100f);
        Vector2 position = given.position ?? Vector2.Zero;
        insetsFixedSide = false;
        if (given.margin is { } m)
        {
            insetsFixedSide = !stretchX && (m.left != 0f || m.right != 0f) || !stretchY && (m.top != 0f || m.bottom != 0f);
            // Inset the corners of the stretched axes, then give the size and position back.
            Vector2 min = position - size * pivot;
            Vector2 max = position + size * (Vector2.One - pivot);
            if (stretchX)
            {
                min.X += m.left;
                max.X -= m.right;
            }
            if (stretchY)
            {
                min.Y += m.bottom;
                max.Y -= m.top;
            }
            size = max - min;
            position = min + size * pivot;
        }
        return new Placement(anchorMin, anchorMax, pivot, size, position);
    }

    public static void ReportFixedSideInset(InterfaceFieldReader reader, Margin margin)
        => reader.Report(margin.line, margin.field, "insets only stretched sides (use a \"stretch\" anchor, or \"size\" and \"position\"); the other sides are ignored");

    // Margins inset a stretched axis from the parent's edges (a number for all four sides, or an
    // object naming some of them).
    private static Margin? ReadMargin(InterfaceFieldReader reader, Node rect, string path)
    {
        if (rect.Find("margin") is not { } m)
            return null;
        string field = InterfaceFieldReader.Join(path, "margin");
        if (m.value.kind == Kind.Number)
        {
            float all = reader.Number(rect, path, "margin", 0f, -10000f, 10000f);
            return new Margin(all, all, all, all, m.value.line, field);
        }
        if (m.value.kind == Kind.Object && reader.CheckObject(m.value, field, "a margin", MarginFields))
        {
            return new Margin(
                reader.Number(m.value, field, "left", 0f, -10000f, 10000f),
                reader.Number(m.value, field, "right", 0f, -10000f, 10000f),
                reader.Number(m.value, field, "top", 0f, -10000f, 10000f),
                reader.Number(m.value, field, "bottom", 0f, -10000f, 10000f),
                m.value.line, field);
        }
        reader.Report(m.value.line, field, "must be a number or an object of left, right, top and bottom; it is ignored");
        return null;
    }

    public static bool TryPreset(string name, out Preset preset)
    {
        foreach (Preset p in presets)
        {
            if (string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase))
            {
                preset = p;
                return true;
            }
        }
        preset = Stretch;
        return false;
    }

    private static string KnownPresets()
    {
        var names = new string[presets.Length];
        for (int i = 0; i < presets.Length; i++)
            names[i] = presets[i].name;
        return string.Join(", ", names);
    }
}
