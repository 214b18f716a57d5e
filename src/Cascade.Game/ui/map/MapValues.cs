using System.Numerics;
using System.Text.Json;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Designer values of the level map (content/design/map.json): the levels that are never locked,
/// the gaps of the grid and the scroll of one wheel notch. A missing or broken value keeps the
/// game's default, with a warning naming the file and the field.
/// </summary>
public sealed class MapValues
{
    public const string DesignPath = "design/map.json";

    /// <summary>Level numbers that are open whatever has been won.</summary>
    public HashSet<int> alwaysUnlocked = [];
    public Vector2 spacing = new(24f, 24f);
    public float padding = 16f;
    public float wheelStep = 60f;

    public static MapValues Load(string contentFolder)
    {
        var values = new MapValues();
        DesignFile.Read(Path.Combine(contentFolder, DesignPath), "content/" + DesignPath, "the level map", reader =>
        {
            values.spacing = new Vector2(
                reader.Number("spacing.x", values.spacing.X, 0f, 400f),
                reader.Number("spacing.y", values.spacing.Y, 0f, 400f));
            values.padding = reader.Number("padding", values.padding, 0f, 400f);
            values.wheelStep = reader.Number("wheelStep", values.wheelStep, 1f, 2000f);
            ReadLevels(reader, values.alwaysUnlocked);
        });
        return values;
    }

    private static void ReadLevels(DesignReader reader, HashSet<int> into)
    {
        const string Field = "alwaysUnlocked";
        if (!reader.Find(Field, out JsonElement list))
            return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            reader.Warn(Field, "must be a list of level numbers", "no level");
            return;
        }
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int level) && level >= 1)
                into.Add(level);
            else
                reader.Warn($"{Field}[{i}]", "must be a level number, 1 or more", "nothing for this entry");
            i++;
        }
    }
}
