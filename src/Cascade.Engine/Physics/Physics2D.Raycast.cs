using System.Numerics;

namespace Cascade.Engine;

public static partial class Physics2D
{
    /// <summary>
    /// The first collider a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// meets within <paramref name="distance"/> world units, or the default (empty) hit. A ray of
    /// zero direction finds the colliders lying under its origin, which is how a screen point is
    /// picked. Among colliders met at the same distance (a ray starting inside several) the one
    /// drawn in front wins, ranked as <see cref="OverlapPoint"/> ranks them. Only enabled
    /// colliders on active objects count.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        Scene? scene = Scene.Current;
        if (scene is null || !(distance >= 0f))
            return default;
        float length = direction.Length();
        Vector2 unit = length > 1e-6f ? direction / length : Vector2.Zero;

        scratch.Clear();
        scene.FindObjectsOfType(scratch);
        Collider2D? best = null;
        float bestDistance = 0f;
        ulong bestKey = 0;
        foreach (Collider2D c in scratch)
        {
            if (!c.enabled || !c.IntersectRay(origin, unit, out float entry) || entry > distance)
                continue;
            ulong key = RankOf(c);
            // Registration order, so ">=" lets the later of two equals win, as in OverlapPoint.
            if (best is null || entry < bestDistance || (entry == bestDistance && key >= bestKey))
            {
                best = c;
                bestDistance = entry;
                bestKey = key;
            }
        }
        scratch.Clear();
        return best is null ? default : new RaycastHit2D(best, origin + unit * bestDistance, bestDistance);
    }
}
