using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The shipped interface with the debug panel put in as the game does it, in a 720 × 1280 window
/// (so one canvas unit is one pixel), the developer tools on unless asked otherwise. The first
/// frame has run: the pages are registered and the start page shows.
/// </summary>
internal sealed class DebugOverlayScene
{
    public readonly InterfaceScene ui;
    public readonly DebugPanelViewport? viewport;

    public DebugOverlayScene(bool dev = true)
    {
        ui = InterfaceScene.Shipped();
        Log.WriteToConsole = false;
        Application.isEditor = dev;
        viewport = DebugSetup.Create(ui.server);
        ui.host.Step();
    }

    public HeadlessHost host => ui.host;
    public DebugPanel panel => DebugPanel.main!;
    public DebugPanelViewport view => viewport ?? throw new InvalidOperationException("No overlay.");

    public void PressF3()
    {
        Input.TapKey(KeyCode.F3);
        host.Step();
    }

    public void Open()
    {
        view.Open(true);
        host.Step();
    }

    /// <summary>Clicks the centre of a widget of the overlay by its name.</summary>
    public void Click(string widget)
    {
        GameObject obj = Widget(widget);
        host.Click(Centre(obj));
    }

    public GameObject Widget(string name)
        => DebugPanelField.FindDeep(GameObject.Find(DebugPanelViewport.CanvasName)!, name) ?? throw new InvalidOperationException($"No widget {name}.");

    public static Vector2 Centre(GameObject obj) => RectTransform.Of(obj).screenRect.center;

    /// <summary>The rows on show, top first, as "Category/Name".</summary>
    public List<string> Rows()
    {
        var rows = new List<DebugPanelField>();
        view.GetRows(rows);
        var names = new List<string>();
        foreach (DebugPanelField r in rows)
            names.Add($"{r.key.category}/{r.key.name}");
        return names;
    }

    public string? Value(string category, string name)
        => view.fields.TryGetValue(new DebugPanel.Key(category, name), out DebugPanelField? row) ? row.valueT?.text : null;

    /// <summary>The category buttons, in their order.</summary>
    public List<string> CategoryButtons()
    {
        var names = new List<string>();
        IReadOnlyList<GameObject> children = view.categoriesRect!.gameObject.Children;
        foreach (GameObject c in children)
        {
            if (view.categories.ContainsKey(c.name) && c.activeSelf)
                names.Add(c.name);
        }
        return names;
    }
}
