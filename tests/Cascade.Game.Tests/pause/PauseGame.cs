using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The whole game of <see cref="PlayScene"/> with the player's settings and the pause keys put in
/// as the desktop's game scene puts them, and the preferences store in a folder the test chooses
/// (so a second game can read what the first stored). Keys are tapped as the window reports them.
/// </summary>
internal sealed class PauseGame : IDisposable
{
    public readonly PlayScene scene;
    public readonly string dataFolder;
    private readonly bool ownsFolder;

    public PauseGame(string? dataFolder = null, string? unwritableFolder = null, int seed = 5, params string[] levels)
    {
        ownsFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "cascade-pause-" + Guid.NewGuid().ToString("N"));
        scene = PlayScene.WithLevels(seed, levels.Length > 0 ? levels : [PlayLevels.Timer(1, seconds: 30, PlayLevels.Unreachable)]);
        Preferences.Configure(this.dataFolder);
        SettingsSetup.Create(unwritableFolder);
        scene.Step();
    }

    public string? page => scene.page;

    /// <summary>A key pressed and let go between two frames: the frame that sees it down, and
    /// the one that sees it up (so the next tap is a new press).</summary>
    public void Tap(KeyCode key)
    {
        Input.TapKey(key);
        scene.Step();
        scene.Step();
    }

    /// <summary>Esc, once the pages are at rest (Esc waits for that).</summary>
    public void Escape()
    {
        Settle();
        Tap(KeyCode.Escape);
    }

    /// <summary>Steps until every panel's clip has ended.</summary>
    public void Settle()
    {
        scene.StepUntil(() =>
        {
            foreach (CPanel p in scene.ui.dPanels.Values)
            {
                if (p.currentClip.Length > 0)
                    return false;
            }
            return true;
        }, 240);
        scene.Step();
    }

    /// <summary>The object at a slash-separated path below the interface ("PauseCard/Buttons/Resume").</summary>
    public GameObject Find(string path)
    {
        GameObject obj = scene.ui.gameObject;
        foreach (string part in path.Split('/'))
            obj = obj.FindChild(part) ?? throw new InvalidOperationException($"No {part} on the way to {path}.");
        return obj;
    }

    /// <summary>Clicks the middle of the widget at <paramref name="path"/> once the panels are at
    /// rest, after checking that the press lands on it and not on something drawn over it.</summary>
    public void Click(string path)
    {
        Settle();
        GameObject target = Find(path);
        Assert.True(target.activeInHierarchy, $"{path} is not shown; the page is {page}");
        Vector2 at = RectTransform.Of(target).screenRect.center;
        GameObject? hit = UIEventSystem.RaycastAt(at)?.gameObject;
        bool within = false;
        for (GameObject? o = hit; o is not null; o = o.parent)
            within |= ReferenceEquals(o, target);
        Assert.True(within, $"a click on {path} lands on {hit?.name ?? "nothing"}");
        scene.Press(at);
        scene.Release();
    }

    public void Dispose()
    {
        scene.Dispose();
        if (ownsFolder && Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }
}
