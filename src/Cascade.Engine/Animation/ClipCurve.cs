namespace Cascade.Engine;

/// <summary>
/// One curve of a clip: which object (a path of child names below the animated object, "" for the
/// object itself), which property, and the values over time.
/// </summary>
public sealed class ClipCurve
{
    private readonly string[] pathParts;

    /// <param name="relative">The curve gives offsets added to the value the property had when
    /// the clip started, instead of the value itself (a score bubble rises from wherever it was made).</param>
    public ClipCurve(string path, AnimatedProperty property, AnimationCurve curve, bool relative = false)
    {
        ArgumentNullException.ThrowIfNull(curve);
        this.path = path ?? string.Empty;
        this.property = property;
        this.curve = curve;
        this.relative = relative;
        pathParts = this.path.Length == 0 ? [] : this.path.Split('/');
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public AnimationCurve curve { get; }
    public bool relative { get; }

    /// <summary>The object this curve drives below <paramref name="root"/>; null when the path names none.</summary>
    public GameObject? FindTarget(GameObject root)
    {
        GameObject? current = root;
        for (int i = 0; i < pathParts.Length && current is not null; i++)
            current = current.FindChild(pathParts[i]);
        return current;
    }
}
