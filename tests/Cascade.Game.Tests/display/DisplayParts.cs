using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// One display at a time in a bare headless scene: a session component whose values the test
/// sets, a level profile, and the display on an object of its own (a text, an image or a bar).
/// Frames are 1/60 s.
/// </summary>
internal sealed class DisplayParts
{
    public readonly HeadlessHost host;
    public readonly SessionAssistant session;
    public readonly LevelProfile profile;

    public DisplayParts(FieldTarget target = FieldTarget.Score, int width = 720, int height = 1280)
    {
        host = new HeadlessHost(1, screenWidth: width, screenHeight: height);
        session = new GameObject("Session").AddComponent<SessionAssistant>();
        profile = new LevelProfile { level = 7, target = target, firstStarScore = 100, secondStarScore = 300, thirdStarScore = 600, duraction = 60 };
        LevelProfile.main = profile;
    }

    /// <summary>A text display, enabled on the next line of the test.</summary>
    public T Text<T>() where T : LiveText, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.SetActive(false);
        obj.AddComponent<Text>();
        T display = obj.AddComponent<T>();
        return display;
    }

    public static string Shown(LiveText display) => display.label!.text;
}
