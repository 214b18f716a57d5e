using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The mouse of a <see cref="PlayScene"/>: the button held and the pointer moved frame by
/// frame, and clicks on the interface's buttons through the interface's own events.</summary>
internal sealed partial class PlayScene
{
    /// <summary>Frames a panel's show or hide clip ends within.</summary>
    private const int PanelFrames = 120;

    /// <summary>Holds the primary button down at <paramref name="screen"/> for one frame.</summary>
    public void Press(Vector2 screen)
    {
        host.SetPointer(screen);
        host.SetButton(true);
        Step();
    }

    /// <summary>With the button held, moves the pointer to <paramref name="screen"/> for one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        host.SetPointer(screen);
        Step();
    }

    public void Release()
    {
        host.SetButton(false);
        Step();
    }

    /// <summary>
    /// Clicks the middle of the button named <paramref name="button"/> somewhere on the panel
    /// <paramref name="panel"/> once the panels' clips have ended, after checking that the press
    /// lands on that button and not on something drawn over it. Returns the point clicked.
    /// </summary>
    public Vector2 Click(string panel, string button)
    {
        Assert.True(StepUntil(PanelsStill, PanelFrames), $"the panels never came to rest before clicking {panel}/{button}");
        Vector2 at = Where(panel, button);
        Press(at);
        Release();
        return at;
    }

    /// <summary>The screen point in the middle of a shown button of a panel.</summary>
    public Vector2 Where(string panel, string button)
    {
        GameObject target = Button(panel, button);
        Assert.True(target.activeInHierarchy, $"{panel}/{button} is not shown; the page is {page}");
        Vector2 at = RectTransform.Of(target).screenRect.center;
        GameObject? hit = UIEventSystem.RaycastAt(at)?.gameObject;
        Assert.True(IsWithin(hit, target), $"a click on {panel}/{button} lands on {hit?.name ?? "nothing"}");
        return at;
    }

    // Found by name anywhere on its panel, so that a change of the panel's layout leaves these
    // tests alone.
    private GameObject Button(string panel, string button)
    {
        GameObject root = ui.gameObject.FindChild(panel) ?? throw new InvalidOperationException($"There is no panel {panel}.");
        var found = new List<GameObject>();
        var buttons = new List<string>();
        Collect(root, button, found, buttons);
        if (found.Count != 1)
            throw new InvalidOperationException($"{panel} has {found.Count} buttons named {button}; its buttons are {string.Join(", ", buttons)}.");
        return found[0];
    }

    private static void Collect(GameObject obj, string name, List<GameObject> found, List<string> buttons)
    {
        if (obj.GetComponent<Button>() is not null)
        {
            buttons.Add(obj.name);
            if (obj.name == name)
                found.Add(obj);
        }
        foreach (GameObject child in obj.Children)
            Collect(child, name, found, buttons);
    }

    /// <summary>Whether a press at <paramref name="screen"/> would land on an interface button.</summary>
    public bool OnAButton(Vector2 screen)
    {
        for (GameObject? o = UIEventSystem.RaycastAt(screen)?.gameObject; o is not null; o = o.parent)
        {
            if (o.GetComponent<Button>() is not null)
                return true;
        }
        return false;
    }

    private bool PanelsStill()
    {
        foreach (CPanel p in ui.dPanels.Values)
        {
            if (p.currentClip.Length > 0)
                return false;
        }
        return true;
    }

    private static bool IsWithin(GameObject? obj, GameObject ancestor)
    {
        for (GameObject? o = obj; o is not null; o = o.parent)
        {
            if (ReferenceEquals(o, ancestor))
                return true;
        }
        return false;
    }
}
