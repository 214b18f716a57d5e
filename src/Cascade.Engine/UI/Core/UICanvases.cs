namespace Cascade.Engine;

/// <summary>The enabled canvases, kept in drawing order (ascending sorting order, then enable order).</summary>
internal static class UICanvases
{
    private static readonly List<Canvas> canvases = [];
    private static bool orderDirty;
    private static int serial;

    public static void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.enableSerial = ++serial;
        canvases.Add(canvas);
        orderDirty = true;
        UILayout.MarkDirty();
    }

    public static void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        UILayout.MarkDirty();
    }

    public static void MarkOrderChanged() => orderDirty = true;

    /// <summary>Every enabled canvas in drawing order, bottom first; nested ones included.</summary>
    public static List<Canvas> InDrawOrder
    {
        get
        {
            if (orderDirty)
                Sort();
            return canvases;
        }
    }

    // Insertion sort: stable, in place, and the list is nearly always sorted already.
    private static void Sort()
    {
        orderDirty = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSerial < b.enableSerial;

    [StaticReset]
    internal static void ResetStatics()
    {
        canvases.Clear();
        orderDirty = false;
        serial = 0;
    }
}
