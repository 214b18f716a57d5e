namespace Cascade.Engine;

/// <summary>
/// The sorting layers of the world, back to front. Renderers name their layer; the world is
/// drawn layer by layer in this order. A name that is not configured draws on "Default"
/// (reported once per name).
/// </summary>
public static class SortingLayers
{
    public const string DefaultLayer = "Default";

    private static readonly string[] BuiltIn = ["Background", DefaultLayer, "Board", "Chips", "Effects", "Foreground", "Overlay"];
    private static readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private static string[] layers = BuiltIn;
    private static int defaultIndex = Array.IndexOf(BuiltIn, DefaultLayer);

    /// <summary>Raised on every <see cref="Configure"/> so renderers know to look their layer up again.</summary>
    public static int version { get; private set; }

    public static int count => layers.Length;
    public static IReadOnlyList<string> names => layers;
    public static int defaultLayerIndex => defaultIndex;

    /// <summary>
    /// Sets the layers, back to front. Blank and repeated names are dropped, and "Default" is put
    /// first when missing, each with a warning naming <paramref name="source"/>.
    /// </summary>
    public static void Configure(IReadOnlyList<string> backToFront, string source = "code")
    {
        var list = new List<string>(backToFront.Count + 1);
        foreach (string name in backToFront)
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                Log.Warning($"{source}: a sorting layer has no name; it is left out.");
                continue;
            }
            if (list.Contains(name))
            {
                Log.Warning($"{source}: sorting layer \"{name}\" is listed twice; the first place counts.");
                continue;
            }
            list.Add(name);
        }
        if (!list.Contains(DefaultLayer))
        {
            Log.Warning($"{source}: the sorting layers lack \"{DefaultLayer}\"; it is put first.");
            list.Insert(0, DefaultLayer);
        }
        layers = [.. list];
        defaultIndex = list.IndexOf(DefaultLayer);
        reportedUnknown.Clear();
        version++;
    }

    /// <summary>The place of a layer, back to front; unknown names give the place of "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name is null)
            return defaultIndex;
        int index = Array.IndexOf(layers, name);
        if (index >= 0)
            return index;
        if (reportedUnknown.Add(name))
            Log.Warning($"Sorting layer \"{name}\" is not configured (layers: {string.Join(", ", layers)}); drawing it on \"{DefaultLayer}\".");
        return defaultIndex;
    }

    public static bool Contains(string name) => Array.IndexOf(layers, name) >= 0;

    [StaticReset]
    internal static void ResetStatics()
    {
        layers = BuiltIn;
        defaultIndex = Array.IndexOf(BuiltIn, DefaultLayer);
        reportedUnknown.Clear();
        version++;
    }
}
