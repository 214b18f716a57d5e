using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Tells the player, for a few seconds at the start, that this run cannot save (the data folder
/// cannot be written). The notice is a panel of the interface files, copied onto a canvas of its
/// own above the pages, so no page change hides it early.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The panel the interface files define for the notice.</summary>
    public const string PanelName = "SaveNotice";

    /// <summary>The text on it that names the folder where it writes "{0}".</summary>
    public const string MessageName = "Message";

    /// <summary>Real seconds the notice stays up, besides its clips.</summary>
    public float seconds = 6f;

    public CPanel? panel;

    /// <summary>Puts a copy of the notice panel of <paramref name="server"/> on its own canvas and
    /// shows it, naming <paramref name="folder"/>; null (reported) when no interface file defines it.</summary>
    public static SaveNotice? Show(UIServer server, string folder)
    {
        GameObject? obj = server.gameObject.FindChild(PanelName);
        if (obj?.GetComponent<CPanel>() is not { } found)
        {
            Log.Warning($"Interface files: there is no panel \"{PanelName}\", so the window cannot say that progress is not saved.");
            return null;
        }
        var canvasObject = new GameObject("Notices");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = (server.GetComponent<Canvas>()?.sortingOrder ?? 0) + 100;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        if (server.GetComponent<CanvasScaler>() is { } like)
        {
            scaler.uiScaleMode = like.uiScaleMode;
            scaler.referenceResolution = like.referenceResolution;
            scaler.screenMatchMode = like.screenMatchMode;
            scaler.matchWidthOrHeight = like.matchWidthOrHeight;
        }
        // A copy: the original may already be one of the server's panels, which every page
        // change hides; the copy belongs to no page.
        GameObject copy = GameObject.Instantiate(obj, canvasObject);
        copy.name = PanelName;
        FillIn(copy, folder);

        SaveNotice notice = canvasObject.AddComponent<SaveNotice>();
        notice.panel = copy.GetComponent<CPanel>();
        return notice;
    }

    private static void FillIn(GameObject panel, string folder)
    {
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts, includeInactive: true);
        foreach (Text t in texts)
        {
            if (t.gameObject.name == MessageName && t.text.Contains("{0}", StringComparison.Ordinal))
                t.text = t.text.Replace("{0}", folder, StringComparison.Ordinal);
        }
    }

    protected override void Start() => StartCoroutine(Showing());

    private IEnumerator Showing()
    {
        panel?.SetActive(true);
        float left = seconds;
        while (left > 0f)
        {
            left -= Time.unscaledDeltaTime;
            yield return null;
        }
        panel?.SetActive(false);
    }
}
