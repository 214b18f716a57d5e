using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// One row of the debug overlay: a copy of the "Row" template of content/ui/debug.json, showing one
/// watch. The title shows its name (for a captured log message, its category), the value its text,
/// and for a log message a second line, "Trace", the first place of its stack trace. Texts are
/// set only when the watch's value changed, so an open overlay of steady values costs nothing.
/// </summary>
public sealed class DebugPanelField : Component
{
    public Text? valueT;
    public Text? titleT;
    public Text? traceT;

    public DebugPanel.Key key;

    private Color mColor = Color.White;
    private int shownVersion = -1;
    private string shownTrace = "";
    private float baseHeight;

    /// <summary>The colour of the row's texts.</summary>
    public Color color
    {
        get => mColor;
        set
        {
            mColor = value;
            if (titleT is not null)
                titleT.color = value;
            if (valueT is not null)
                valueT.color = value;
            if (traceT is not null)
                traceT.color = new Color(value.r, value.g, value.b, value.a * 0.75f);
        }
    }

    /// <summary>Finds the row's texts by name beneath it; called once on a fresh copy.</summary>
    public void Bind(DebugPanel.Key watch, Color c)
    {
        key = watch;
        gameObject.name = watch.name;
        titleT = FindText("Title");
        valueT = FindText("Value");
        traceT = FindText("Trace");
        baseHeight = RectTransform.Of(gameObject).sizeDelta.Y;
        if (titleT is not null)
            titleT.text = DebugPanel.IsDeflog(watch.category) ? watch.category : watch.name;
        color = c;
        shownVersion = -1;
    }

    /// <summary>Shows the watch's latest value when it changed.</summary>
    public void Show(DebugPanel.Field field)
    {
        if (field.version == shownVersion && ReferenceEquals(field.trace, shownTrace))
            return;
        shownVersion = field.version;
        if (valueT is not null)
            valueT.text = field.value;
        if (!ReferenceEquals(field.trace, shownTrace))
        {
            shownTrace = field.trace;
            ShowTrace(FirstPlace(field.trace));
        }
    }

    private void ShowTrace(string place)
    {
        if (traceT is null)
            return;
        bool any = place.Length > 0;
        traceT.text = place;
        traceT.gameObject.SetActive(any);
        // The trace line sits beneath the value: the row grows by its height.
        RectTransform row = RectTransform.Of(gameObject);
        float extra = any ? RectTransform.Of(traceT.gameObject).sizeDelta.Y : 0f;
        row.sizeDelta = new Vector2(row.sizeDelta.X, baseHeight + extra);
    }

    /// <summary>The first frame of a stack trace without its "at ", or "" for none.</summary>
    public static string FirstPlace(string trace)
    {
        if (string.IsNullOrEmpty(trace))
            return "";
        int end = trace.IndexOf('\n', StringComparison.Ordinal);
        string line = (end < 0 ? trace : trace[..end]).Trim();
        return line.StartsWith("at ", StringComparison.Ordinal) ? line[3..] : line;
    }

    private Text? FindText(string childName)
    {
        GameObject? child = FindDeep(gameObject, childName);
        return child?.GetComponent<Text>();
    }

    internal static GameObject? FindDeep(GameObject root, string childName)
    {
        IReadOnlyList<GameObject> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].name == childName)
                return children[i];
            if (FindDeep(children[i], childName) is { } found)
                return found;
        }
        return null;
    }
}
