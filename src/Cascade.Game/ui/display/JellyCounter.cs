using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The jelly pieces left on the board. Counting them searches the scene, so it runs about three
/// times a second (on real time) rather than every frame.
/// </summary>
public sealed class JellyCounter : LiveText
{
    /// <summary>Seconds of real time between two counts.</summary>
    public const float Interval = 0.3f;

    /// <summary>Jelly pieces counted last.</summary>
    public int count;

    /// <summary>Real time of the last count.</summary>
    public float lastUpdate;


    protected override void OnEnable()
    {
        // Far in the past: the first count is due at once.
        lastUpdate = -9e9f;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (Time.unscaledTime - lastUpdate < Interval)
            return;
        lastUpdate = Time.unscaledTime;
        count = CountJelly();
        Show(count);
    }

    /// <summary>The active jelly objects of the scene.</summary>
    public static int CountJelly() => Jelly.CountInScene();
}
