using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The interface server: every panel beneath it and every page, and the switch between pages.
/// A page shows its panels, leaves the panels it marks with "?" as they are, and hides every other
/// panel. The panels and pages are registered once, when the server is first active.
/// </summary>
public sealed class UIServer : Component
{
    /// <summary>The marker of a page entry that leaves its panel in its present state.</summary>
    public const string KeepPrefix = "?";

    public static UIServer? main;

    /// <summary>The page shown when the server is first active.</summary>
    public string? defaultPage;

    /// <summary>The page definitions, as the interface files give them.</summary>
    public Page[] pages = [];

    /// <summary>Every panel beneath the server by the name of its object, in registration order.</summary>
    public OrderedDictionary<string, CPanel> dPanels = new(StringComparer.Ordinal);

    /// <summary>Per page name, the set of its entries exactly as written ("?" entries keep their mark).</summary>
    public Dictionary<string, Dictionary<string, bool>> dPages = new(StringComparer.Ordinal);

    public string? currentPage;
    public string? previousPage;

    /// <summary>A named set of panel entries: a panel name shows that panel, "?" and a panel name
    /// leaves it as it is, and every other panel is hidden.</summary>
    public sealed record Page
    {
        public string name = string.Empty;
        public string[] panels = [];

        /// <summary>Where the page was defined, for reports ("content/ui/x.json line 4").</summary>
        public string? origin;
    }

    // The "?" form of every panel name, made once so a page change builds no strings.
    private readonly List<string> keepKeys = [];

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this)
            main = null;
    }

    protected override void Start()
    {
        ArraysConvertation();
        for (int i = 0; i < dPanels.Count; i++)
            dPanels.GetAt(i).Value.gameObject.SetActive(false);
        ShowPage(defaultPage);
    }

    /// <summary>Registers every panel beneath the server (inactive ones too, parents before
    /// children) and every page. A second panel or page of a name already taken is reported
    /// with both origins and left out; the first one stays.</summary>
    public void ArraysConvertation()
    {
        dPanels.Clear();
        keepKeys.Clear();
        dPages.Clear();
        var found = new List<CPanel>();
        CollectPanels(gameObject, found);
        foreach (CPanel panel in found)
        {
            string key = panel.gameObject.name;
            if (dPanels.TryGetValue(key, out CPanel? first))
            {
                Log.Error($"Two panels are named \"{key}\": {Origin(first.origin, first)} and {Origin(panel.origin, panel)}; the second is left out and stays hidden.");
                panel.gameObject.SetActive(false);
                continue;
            }
            dPanels.Add(key, panel);
            keepKeys.Add(KeepPrefix + key);
        }

        var origins = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (Page? page in pages)
        {
            if (page is null)
                continue;
            if (origins.TryGetValue(page.name, out string? firstOrigin))
            {
                Log.Error($"Two pages are named \"{page.name}\": {firstOrigin ?? "the first"} and {page.origin ?? "the second"}; the second is left out.");
                continue;
            }
            origins.Add(page.name, page.origin);
            var set = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (string entry in page.panels)
                set[entry] = true;
            dPages.Add(page.name, set);
        }
    }

    private static string Origin(string? origin, CPanel panel) => origin ?? $"the object '{panel.gameObject.name}'";

    // Depth first, parents before children, inactive objects included.
    private static void CollectPanels(GameObject obj, List<CPanel> found)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CPanel panel && GameObject.Exists(panel))
                found.Add(panel);
        }
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            CollectPanels(children[i], found);
    }

    /// <summary>Makes <paramref name="p"/> the current page and shows exactly its panels. The page
    /// that is already current is not shown again, even after <see cref="HideAll"/>.</summary>
    public void ShowPage(string? p)
    {
        if (string.Equals(p, currentPage, StringComparison.Ordinal))
            return;
        previousPage = currentPage;
        currentPage = p;
        if (p is null || !dPages.TryGetValue(p, out Dictionary<string, bool>? set))
        {
            Log.Error(p is null
                ? "UIServer.ShowPage: no page name was given (no page has been shown before this one)."
                : $"UIServer.ShowPage: there is no page named \"{p}\".");
            return;
        }
        for (int i = 0; i < dPanels.Count; i++)
        {
            if (set.ContainsKey(keepKeys[i]))
                continue;
            KeyValuePair<string, CPanel> entry = dPanels.GetAt(i);
            // A panel of the page still on its way out (the page left a moment ago) comes back
            // once it is out, rather than leaving the page without it.
            if (set.ContainsKey(entry.Key))
                entry.Value.ShowWhenHidden();
            else
                entry.Value.SetActive(false);
        }
    }

    /// <summary>Hides every panel; the current and previous pages stay as they were.</summary>
    public void HideAll()
    {
        for (int i = 0; i < dPanels.Count; i++)
            dPanels.GetAt(i).Value.SetActive(false);
    }

    public void ShowPreviousPage() => ShowPage(previousPage);

    public void SetPause(bool p) => Time.timeScale = p ? 0f : 1f;
}
