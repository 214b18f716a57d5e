using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A headless scene with the game's sprites and clips loaded and an interface built from interface
/// files: the shipped ones of content/ui, or texts given by the test. Frames are 1/60 s.
/// </summary>
internal sealed class InterfaceScene
{
    public readonly HeadlessHost host;
    public readonly List<LogEntry> log = [];
    public readonly InterfaceSetup.Result result;

    private InterfaceScene(int width, int height, Func<InterfaceSetup.Result> build)
    {
        host = new HeadlessHost(seed: 1, screenWidth: width, screenHeight: height);
        Log.Subscribe(log.Add);
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        log.Clear();
        result = build();
    }

    public UIServer server => result.server;

    public static InterfaceScene Shipped(int width = 720, int height = 1280, string? firstPage = null)
        => new(width, height, () => InterfaceSetup.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content"), firstPage));

    public static InterfaceScene FromTexts(params (string file, string json)[] files)
        => new(720, 1280, () => InterfaceSetup.FromTexts(files));

    public static InterfaceScene FromTexts(int width, int height, params (string file, string json)[] files)
        => new(width, height, () => InterfaceSetup.FromTexts(files));

    public GameObject Panel(string name) => server.gameObject.FindChild(name) ?? throw new InvalidOperationException($"No panel {name}.");

    /// <summary>The object at a slash-separated path below the server ("PauseCard/Buttons/Quit").</summary>
    public GameObject Find(string path)
    {
        GameObject obj = server.gameObject;
        foreach (string part in path.Split('/'))
            obj = obj.FindChild(part) ?? throw new InvalidOperationException($"No {part} on the way to {path}.");
        return obj;
    }

    /// <summary>Steps until every panel's clip has ended.</summary>
    public void Settle()
    {
        host.Step();
        host.StepUntil(() =>
        {
            foreach (CPanel p in server.dPanels.Values)
            {
                if (p.currentClip.Length > 0)
                    return false;
            }
            return true;
        }, 120);
        host.Step();
    }

    /// <summary>Clicks the middle of a widget, as the player would.</summary>
    public void Click(string path)
    {
        Rect r = RectTransform.Of(Find(path)).screenRect;
        host.Click(r.center);
    }

    public List<string> Warnings()
    {
        var found = new List<string>();
        foreach (LogEntry e in log)
        {
            if (e.Level != LogLevel.Info)
                found.Add(e.Message);
        }
        return found;
    }
}
