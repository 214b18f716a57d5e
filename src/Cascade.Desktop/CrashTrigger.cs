using System.Globalization;
using Cascade.Engine;

namespace Cascade.Desktop;

/// <summary>
/// A crash on purpose, for the test of the crash report: with CASCADE_TEST_CRASH_AFTER_FRAMES=N
/// in the environment the program throws during the update of frame N, or while the scene is
/// built for N = 0. Not a player's option, so it is not in the usage.
/// </summary>
internal sealed class CrashTrigger : Component
{
    public const string Setting = "CASCADE_TEST_CRASH_AFTER_FRAMES";

    public int frame;

    /// <summary>Adds the trigger to the scene when the environment asks for one.</summary>
    public static void Arm()
    {
        string? text = Environment.GetEnvironmentVariable(Setting);
        if (string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return;
        if (frame == 0)
            throw new InvalidOperationException($"A crash asked for by {Setting}=0, while the scene was built.");
        new GameObject("Crash trigger").AddComponent<CrashTrigger>().frame = frame;
    }

    protected override void Update()
    {
        if (Time.frameCount >= frame)
            throw new InvalidOperationException($"A crash asked for by {Setting}={frame}, in frame {Time.frameCount}.");
    }
}
