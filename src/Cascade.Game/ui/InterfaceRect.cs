using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The "rect" field of a panel or widget: where it sits in its parent. An anchor preset names a
/// point or an edge of the parent (the widget keeps its size there) or a stretch (it follows the
/// parent's size, less its margins), so one layout suits portrait and landscape windows alike.
/// Without a rect a widget fills its parent; with a size and no anchor it sits in the middle.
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

    /// <summary>Places <paramref name="rt"/> as the "rect" field of <paramref name="owner"/> says.</summary>
    public static void Apply(InterfaceFieldReader reader, Node owner, string ownerPath, RectTransform rt)
    {
        Preset preset = Stretch;
        string path = InterfaceFieldReader.Join(ownerPath, "rect");
        Node? rect = reader.Object(owner, ownerPath, "rect");
        if (rect is null || !reader.CheckObject(rect, path, "a rect", Fields))
        {
            Place(rt, preset.anchorMin, preset.anchorMax, preset.pivot, Vector2.Zero, Vector2.Zero);
            return;
        }

        // A rect with a size but no anchor means a widget of that size in the middle.
        if (rect.Find("size") is not null)
            preset = presets[0];
        string? name = reader.Text(rect, path, "anchor");
        if (name is not null && !TryPreset(name, out preset))
        {
            reader.Report(rect.Find("anchor")!.Value.value.line, InterfaceFieldReader.Join(path, "anchor"),
                $"\"{name}\" is not an anchor (known: {KnownPresets()}); using \"stretch\"");
            preset = Stretch;
        }
        Vector2 anchorMin = reader.Pair(rect, path, "anchorMin", preset.anchorMin, 0f, 1f);
        Vector2 anchorMax = reader.Pair(rect, path, "anchorMax", preset.anchorMax, 0f, 1f);
        Vector2 pivot = reader.Pair(rect, path, "pivot", preset.pivot, 0f, 1f);
        bool stretchX = anchorMin.X != anchorMax.X;
        bool stretchY = anchorMin.Y != anchorMax.Y;
        // A widget fixed on an axis needs a size there; on a stretched axis the size is what it
        // adds to the parent's (usually 0, or the negative of its margins).
        Vector2 size = reader.Pair(rect, path, "size", new Vector2(stretchX ? 0f : 100f, stretchY ? 0f : 100f));
        Vector2 position = reader.Pair(rect, path, "position", Vector2.Zero);
        Place(rt, anchorMin, anchorMax, pivot, size, position);
        ApplyMargin(reader, rect, path, rt, stretchX, stretchY);
    }

    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    // Margins inset a stretched axis from the parent's edges (a number for all four sides, or an
    // object naming some of them).
    private static void ApplyMargin(InterfaceFieldReader reader, Node rect, string path, RectTransform rt, bool stretchX, bool stretchY)
    {
        if (rect.Find("margin") is not { } m)
            return;
        string field = InterfaceFieldReader.Join(path, "margin");
        float left, right, top, bottom;
        if (m.value.kind == Kind.Number)
        {
            left = right = top = bottom = reader.Number(rect, path, "margin", 0f, -10000f, 10000f);
        }
        else if (m.value.kind == Kind.Object && reader.CheckObject(m.value, field, "a margin", MarginFields))
        {
            left = reader.Number(m.value, field, "left", 0f, -10000f, 10000f);
            right = reader.Number(m.value, field, "right", 0f, -10000f, 10000f);
            top = reader.Number(m.value, field, "top", 0f, -10000f, 10000f);
            bottom = reader.Number(m.value, field, "bottom", 0f, -10000f, 10000f);
        }
        else
        {
            if (m.value.kind != Kind.Object)
                reader.Report(m.value.line, field, "must be a number or an object of left, right, top and bottom; it is ignored");
            return;
        }
        if (!stretchX && (left != 0f || right != 0f) || !stretchY && (top != 0f || bottom != 0f))
            reader.Report(m.value.line, field, "insets only stretched sides (use a \"stretch\" anchor, or \"size\" and \"position\"); the other sides are ignored");
        Vector2 min = rt.offsetMin;
        Vector2 max = rt.offsetMax;
        if (stretchX)
        {
            min.X += left;
            max.X -= right;
        }
        if (stretchY)
        {
            min.Y += bottom;
            max.Y -= top;
        }
        rt.offsetMin = min;
        rt.offsetMax = max;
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
