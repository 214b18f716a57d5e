using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the debug panel into the game scene: the panel's data (watches and log capture) always,
/// and with the developer tools on (--dev) its overlay, made from the "DebugPanel" panel of
/// content/ui/debug.json. Without them the overlay's panel is removed from the interface, so a
/// player never sees it.
/// </summary>
public static class DebugSetup
{
    public static DebugPanelViewport? Create(UIServer? server)
    {
        if (DebugPanel.main is not DebugPanel panel)
            return null;
        GameObject? designed = server?.gameObject.FindChild(DebugPanelViewport.PanelName);
        if (!Application.isEditor || !panel.visible || panel.hideInEditMode)
        {
            if (designed is not null)
                GameObject.DestroyImmediate(designed);
            return null;
        }
        if (designed is null)
        {
            Log.Warning($"content/ui/debug.json: there is no panel named \"{DebugPanelViewport.PanelName}\"; the debug panel has no overlay.");
            return null;
        }
        DebugPanelViewport viewport = panel.GetComponent<DebugPanelViewport>() ?? panel.gameObject.AddComponent<DebugPanelViewport>();
        viewport.CreateUI(designed, server);
        return viewport;
    }
}
