using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A headless scene with an interface server whose panels are built in code: each panel's show
/// clip drives its scale from 0 to 1 and its hide clip from 1 to 0, so a panel's pose tells how far
/// its clip has gone. Frames are 1/60 s.
/// </summary>
internal sealed class PageScene
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost host;
    public readonly UIServer server;
    public readonly List<LogEntry> log = [];

    public PageScene()
    {
        host = new HeadlessHost(seed: 1, frameTime: Frame);
        Log.Subscribe(log.Add);
        server = new GameObject("UI").AddComponent<UIServer>();
    }

    /// <summary>A panel beneath <paramref name="parent"/> (the server by default), built active.
    /// A clip length of 0 or less means no clip that way.</summary>
    public CPanel Panel(string name, float showLength = 0.5f, float hideLength = 0.5f, GameObject? parent = null, bool pause = false)
    {
        var obj = new GameObject(name);
        obj.SetParent(parent ?? server.gameObject, worldPositionStays: false);
        Animation player = obj.AddComponent<Animation>();
        player.playAutomatically = false;
        CPanel panel = obj.AddComponent<CPanel>();
        if (showLength > 0f)
        {
            player.AddClip(ScaleClip(name + "Show", showLength, 0f, 1f));
            panel.show = name + "Show";
        }
        if (hideLength > 0f)
        {
            player.AddClip(ScaleClip(name + "Hide", hideLength, 1f, 0f));
            panel.hide = name + "Hide";
        }
        if (pause)
            obj.AddComponent<GamePauseObject>();
        return panel;
    }

    private static AnimationClip ScaleClip(string name, float length, float from, float to)
        => new(name, length, WrapMode.Once,
            [new ClipCurve("", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0f, from), new Keyframe(length, to)))]);

    public void Pages(params (string name, string[] panels)[] pages)
    {
        var list = new UIServer.Page[pages.Length];
        for (int i = 0; i < pages.Length; i++)
            list[i] = new UIServer.Page { name = pages[i].name, panels = pages[i].panels };
        server.pages = list;
    }

    /// <summary>Runs the first frame, in which the server sets itself up and shows its default page.</summary>
    public void Start(string? defaultPage)
    {
        server.defaultPage = defaultPage;
        host.Step();
    }

    public static float Pose(CPanel panel) => panel.gameObject.localScale.X;

    public static float ClipTime(CPanel panel, string clip) => panel.GetComponent<Animation>()![clip].time;

    public List<string> Messages(LogLevel level)
    {
        var found = new List<string>();
        foreach (LogEntry e in log)
        {
            if (e.Level == level)
                found.Add(e.Message);
        }
        return found;
    }
}
