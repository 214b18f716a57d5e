using System.Numerics;

namespace Cascade.Engine;

/// <summary>Point picking in the 2D world.</summary>
public static partial class Physics2D
{
    private static readonly List<Collider2D> scratch = [];

    /// <summary>
    /// The topmost collider under <paramref name="worldPoint"/>, or null. Topmost means drawn in
    /// front: colliders are ranked by the sorting layer and order of a renderer on the same object
    /// (an object without one counts as layer "Default", order 0), and among equals the collider
    /// that joined the scene last wins. Only enabled colliders on active objects count.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Scene? scene = Scene.Current;
        if (scene is null)
            return null;
        scratch.Clear();
        scene.FindObjectsOfType(scratch);
        Collider2D? best = null;
        ulong bestKey = 0;
        // Registration order, so ">=" lets the later of two equals win.
        foreach (Collider2D c in scratch)
        {
            if (!c.enabled || !c.OverlapPoint(worldPoint))
                continue;
            ulong key = RankOf(c);
            if (best is null || key >= bestKey)
            {
                best = c;
                bestKey = key;
            }
        }
        scratch.Clear();
        return best;
    }

    /// <summary>Appends every enabled collider under <paramref name="worldPoint"/> to <paramref name="results"/>, in registration order.</summary>
    public static int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Scene? scene = Scene.Current;
        if (scene is null)
            return 0;
        scratch.Clear();
        scene.FindObjectsOfType(scratch);
        int found = 0;
        foreach (Collider2D c in scratch)
        {
            if (c.enabled && c.OverlapPoint(worldPoint))
            {
                results.Add(c);
                found++;
            }
        }
        scratch.Clear();
        return found;
    }

    private static ulong RankOf(Collider2D c)
    {
        Renderer? renderer = c.gameObject.GetComponent<Renderer>();
        int layer = renderer?.sortingLayerIndex ?? SortingLayers.defaultLayerIndex;
        int order = renderer?.sortingOrder ?? 0;
        return Renderer.MakeKey(layer, order, c.sceneIndex);
    }

    [StaticReset]
    internal static void ResetStatics() => scratch.Clear();
}
