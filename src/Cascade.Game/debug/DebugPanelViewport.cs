using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Draws the debug panel's watches: the overlay laid out by designers in content/ui/debug.json,
/// moved onto a canvas of its own above every page so no page change hides it. F3 (and the corner
/// button) opens and closes it. Open, it shows one row per watch of a shown category, sorted by
/// category and name, a button per category that shows or hides it, and the controls: LOCK
/// (see-through, and presses go to the game beneath), CLEAR, IGNORE DEFLOG, SHOW ALL and HIDE ALL.
/// Closed, it does nothing but watch for the key; captured log messages wait in the panel's
/// buffer until it opens.
/// </summary>
public sealed class DebugPanelViewport : Component
{
    /// <summary>The panel of content/ui/debug.json the overlay is made from.</summary>
    public const string PanelName = "DebugPanel";
    public const string OverlayName = "Viewport";
    public const string CanvasName = "ViewportDebugPanel";

    /// <summary>Above every other canvas.</summary>
    public const int SortingOrder = 32767;

    public static DebugPanelViewport? main;

    /// <summary>The font of the overlay's texts.</summary>
    public static string arial = Text.DefaultFont;

    public RectTransform? categoriesRect;
    public RectTransform? fieldsRect;
    public Button? clearButton;
    public Button? ignoreButton;
    public Button? showAllButton;
    public Button? hideAllButton;
    public Button? lockButton;
    public Image? ignoreButtonImg;

    /// <summary>The part that catches presses while unlocked (everything but the lock button).</summary>
    public CanvasGroup? panelGroup;

    /// <summary>The whole overlay: its opacity.</summary>
    public CanvasGroup? rootGroup;

    public bool uiLock;

    /// <summary>The button of each category shown in the categories area.</summary>
    public readonly Dictionary<string, CategoryButton> categories = new(StringComparer.Ordinal);

    /// <summary>The row of each watch on show.</summary>
    public readonly Dictionary<DebugPanel.Key, DebugPanelField> fields = [];

    public Color systemColor = new(0.4f, 1f, 0.6f, 1f);
    public Color warningColor = new(0.9f, 0.9f, 0.4f, 1f);
    public Color errorColor = new(1f, 0.4f, 0.4f, 1f);

    /// <summary>The object opened and closed: everything but the corner button.</summary>
    public GameObject? overlay;

    private GameObject? fieldTemplate;
    private GameObject? categoryTemplate;
    private readonly List<string> keys = [];
    private readonly List<DebugPanel.Key> removedFields = [];
    private readonly List<DebugPanelField> sortedRows = [];
    private readonly List<string> sortedCategories = [];

    /// <summary>One category's button and the state it shows.</summary>
    public sealed class CategoryButton
    {
        public required Button button;
        public required Image? image;
        public required Color color;
        public bool shown;
    }

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this))
            main = null;
    }

    /// <summary>Whether the overlay is open.</summary>
    public bool isOpen => overlay is not null && overlay.activeSelf;

    public void Open(bool open)
    {
        if (overlay is null || overlay.activeSelf == open)
            return;
        overlay.SetActive(open);
        if (open)
            Refresh();
    }

    public void Toggle() => Open(!isOpen);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3))
            Toggle();
        else if (isOpen)
            Refresh();
    }

    /// <summary>One frame of the open overlay: the waiting log messages read, rows and category
    /// buttons brought up to date.</summary>
    public void Refresh()
    {
        if (DebugPanel.main is not DebugPanel panel)
            return;
        panel.ReadLog();
        UpdateFields(panel);
        if (!uiLock)
            UpdateCategories(panel);
    }

    // ---- Building ----------------------------------------------------------------------------

    /// <summary>Takes the overlay panel of the interface files out of the pages' hands: onto a
    /// canvas of its own, above every other, scaled as the interface is. Finds its parts by name;
    /// a missing one is reported and the overlay works without it.</summary>
    public void CreateUI(GameObject designed, UIServer? server)
    {
        var canvasObject = new GameObject(CanvasName);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.pixelPerfect = true;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        if (server?.GetComponent<CanvasScaler>() is { } pages)
        {
            scaler.uiScaleMode = pages.uiScaleMode;
            scaler.referenceResolution = pages.referenceResolution;
            scaler.screenMatchMode = pages.screenMatchMode;
            scaler.matchWidthOrHeight = pages.matchWidthOrHeight;
        }
        scaler.referencePixelsPerUnit = 100f;

        // Shown by this overlay, never by a page.
        if (designed.GetComponent<CPanel>() is { } cpanel)
            GameObject.DestroyImmediate(cpanel);
        designed.SetParent(canvasObject, worldPositionStays: false);
        designed.SetActive(true);
        if (designed.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
            group.blocksRaycasts = true;
        }

        overlay = Part(designed, OverlayName);
        if (overlay is null)
            return;
        rootGroup = overlay.GetComponent<CanvasGroup>() ?? overlay.AddComponent<CanvasGroup>();
        if (Part(overlay, "Panel") is { } panelObject)
        {
            panelGroup = panelObject.GetComponent<CanvasGroup>() ?? panelObject.AddComponent<CanvasGroup>();
            if (panelObject.GetComponent<Image>() is { } background && DebugPanel.main is { } data)
                data.bgColor = background.color;
        }
        categoriesRect = Part(overlay, "Categories")?.GetComponent<RectTransform>();
        fieldsRect = Part(overlay, "Fields")?.GetComponent<RectTransform>();
        if (fieldsRect is not null && fieldsRect.GetComponent<RectMask2D>() is null)
            fieldsRect.gameObject.AddComponent<RectMask2D>();
        fieldTemplate = Template(fieldsRect, "Fields");
        categoryTemplate = Template(categoriesRect, "Categories");
        clearButton = ButtonPart(overlay, "Clear");
        ignoreButton = ButtonPart(overlay, "IgnoreDefLog");
        showAllButton = ButtonPart(overlay, "ShowAll");
        hideAllButton = ButtonPart(overlay, "HideAll");
        lockButton = ButtonPart(overlay, "Lock");
        ignoreButtonImg = ignoreButton?.GetComponent<Image>();

        overlay.SetActive(false);
        DebugPanel? panel = DebugPanel.main;
        Lock(panel?.hideOnAwake ?? true);
        PaintIgnoreButton(panel?.ignoreDefLog ?? false);
    }

    private static GameObject? Part(GameObject root, string name)
    {
        GameObject? found = DebugPanelField.FindDeep(root, name);
        if (found is null)
            Log.Warning($"content/ui/debug.json, panel \"{PanelName}\": no widget named \"{name}\"; the debug panel goes without it.");
        return found;
    }

    private static Button? ButtonPart(GameObject root, string name) => Part(root, name)?.GetComponent<Button>();

    private static GameObject? Template(RectTransform? owner, string name)
    {
        if (owner is null)
            return null;
        GameObject? template = owner.GetComponent<WidgetTemplate>()?.template;
        if (template is null)
            Log.Warning($"content/ui/debug.json, panel \"{PanelName}\": the widget \"{name}\" has no \"template\"; nothing is listed there.");
        return template;
    }

    // ---- Controls ----------------------------------------------------------------------------

    /// <summary>Locked: the overlay is see-through, its controls and categories are hidden and
    /// presses pass to the game beneath; only the lock button stays usable. Unlocked: all is
    /// shown and the overlay catches presses over it.</summary>
    public void Lock(bool l)
    {
        uiLock = l;
        SetShown(clearButton, !l);
        SetShown(showAllButton, !l);
        SetShown(hideAllButton, !l);
        SetShown(ignoreButton, !l);
        categoriesRect?.gameObject.SetActive(!l);
        if (panelGroup is not null)
            panelGroup.blocksRaycasts = !l;
        if (rootGroup is not null)
            rootGroup.alpha = l ? DebugPanel.main?.lockAlphaMultiplier ?? 0.5f : 1f;
        if (!l && isOpen && DebugPanel.main is { } panel)
            UpdateCategories(panel);
    }

    public void Lock() => Lock(!uiLock);

    private static void SetShown(Button? button, bool shown) => button?.gameObject.SetActive(shown);

    public void ClearAll()
    {
        DebugPanel.Clear();
        if (isOpen)
            Refresh();
    }

    public void SwitchIgnore()
    {
        bool now = !(DebugPanel.main?.ignoreDefLog ?? false);
        DebugPanel.IngorDefLog(now);
        PaintIgnoreButton(now);
        if (isOpen)
            Refresh();
    }

    private void PaintIgnoreButton(bool ignoring)
    {
        if (ignoreButtonImg is not null)
            ignoreButtonImg.color = ignoring ? systemColor : new Color(1f, 1f, 1f, 0.5f);
        if (!ignoring)
            return;
        RemoveCategoryButton(DebugPanel.ErrorCategory);
        RemoveCategoryButton(DebugPanel.WarningCategory);
    }

    public void ShowAll() => DebugPanel.TurnAll(true);

    public void HideAll() => DebugPanel.TurnAll(false);

    public Color GetColorbyCategory(string key) => key switch
    {
        DebugPanel.SystemCategory => systemColor,
        DebugPanel.WarningCategory => warningColor,
        DebugPanel.ErrorCategory => errorColor,
        _ => Color.White,
    };

    // ---- Rows --------------------------------------------------------------------------------

    private static bool Shows(DebugPanel panel, string category)
        => panel.IsShown(category) && !(panel.ignoreDefLog && DebugPanel.IsDeflog(category));

    /// <summary>Adds a row for every shown watch without one, shows each row's value, and removes
    /// the rows of watches gone or hidden; sorts the list when it changed.</summary>
    public void UpdateFields(DebugPanel panel)
    {
        bool changed = false;
        foreach (KeyValuePair<DebugPanel.Key, DebugPanel.Field> p in panel.parameters)
        {
            if (!fields.ContainsKey(p.Key) && Shows(panel, p.Key.category) && CreateField(p.Key) is not null)
                changed = true;
        }
        removedFields.Clear();
        foreach (KeyValuePair<DebugPanel.Key, DebugPanelField> row in fields)
        {
            if (panel.parameters.TryGetValue(row.Key, out DebugPanel.Field? f) && Shows(panel, row.Key.category))
                row.Value.Show(f);
            else
                removedFields.Add(row.Key);
        }
        foreach (DebugPanel.Key key in removedFields)
            RemoveField(key);
        if (removedFields.Count > 0)
            changed = true;
        removedFields.Clear();
        if (changed)
            SortFields();
    }

    /// <summary>A new row for the watch, copied from the fields' template; null without one.</summary>
    public DebugPanelField? CreateField(DebugPanel.Key key)
    {
        if (fieldTemplate is null || fieldsRect is null)
            return null;
        GameObject copy = GameObject.Instantiate(fieldTemplate, fieldsRect.gameObject);
        DebugPanelField row = copy.GetComponent<DebugPanelField>() ?? copy.AddComponent<DebugPanelField>();
        row.Bind(key, GetColorbyCategory(key.category));
        copy.SetActive(true);
        fields[key] = row;
        return row;
    }

    public void RemoveField(DebugPanel.Key key)
    {
        if (!fields.Remove(key, out DebugPanelField? row))
            return;
        row.gameObject.SetActive(false);
        GameObject.Destroy(row.gameObject);
    }

    /// <summary>Places the rows category by category ("Warning", "Error", "System", the others in
    /// descending order, the unnamed one last), by name within a category.</summary>
    public void SortFields()
    {
        sortedRows.Clear();
        foreach (DebugPanelField row in fields.Values)
            sortedRows.Add(row);
        sortedRows.Sort(CompareRows);
        for (int i = 0; i < sortedRows.Count; i++)
            sortedRows[i].gameObject.SetSiblingIndex(i);
        sortedRows.Clear();
    }

    private static readonly Comparison<DebugPanelField> CompareRows = (a, b) =>
    {
        int c = CompareCategories(a.key.category, b.key.category);
        return c != 0 ? c : string.CompareOrdinal(a.key.name, b.key.name);
    };

    public static int CompareCategories(string a, string b)
    {
        int ra = Rank(a);
        int rb = Rank(b);
        if (ra != rb)
            return ra.CompareTo(rb);
        return ra == 3 ? string.CompareOrdinal(b, a) : 0;
    }

    private static int Rank(string c) => c switch
    {
        DebugPanel.WarningCategory => 0,
        DebugPanel.ErrorCategory => 1,
        DebugPanel.SystemCategory => 2,
        "" => 4,
        _ => 3,
    };

    /// <summary>The rows in the order they are shown (for tests and tools).</summary>
    public void GetRows(List<DebugPanelField> rows)
    {
        rows.Clear();
        if (fieldsRect is null)
            return;
        IReadOnlyList<GameObject> children = fieldsRect.gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].activeSelf && children[i].GetComponent<DebugPanelField>() is { } row && fields.ContainsKey(row.key))
                rows.Add(row);
        }
    }

    // ---- Category buttons --------------------------------------------------------------------

    /// <summary>A button for every category without one (but the unnamed one, and the log's
    /// while they are ignored), buttons of categories gone removed, colours following the shown
    /// flags; in order when anything changed.</summary>
    public void UpdateCategories(DebugPanel panel)
    {
        bool changed = false;
        foreach (KeyValuePair<string, bool> c in panel.categories)
        {
            if (c.Key.Length == 0 || (panel.ignoreDefLog && DebugPanel.IsDeflog(c.Key)))
                continue;
            if (!categories.TryGetValue(c.Key, out CategoryButton? b))
            {
                b = CreateButton(c.Key, GetColorbyCategory(c.Key));
                if (b is null)
                    return;
                categories[c.Key] = b;
                changed = true;
                Paint(b, c.Value);
            }
            else if (b.shown != c.Value)
            {
                Paint(b, c.Value);
            }
        }
        keys.Clear();
        foreach (string name in categories.Keys)
        {
            if (!panel.categories.ContainsKey(name) || (panel.ignoreDefLog && DebugPanel.IsDeflog(name)))
                keys.Add(name);
        }
        foreach (string name in keys)
            RemoveCategoryButton(name);
        if (keys.Count > 0)
            changed = true;
        keys.Clear();
        if (changed)
            SortCategories();
    }

    /// <summary>A category button copied from the categories' template, named and labelled
    /// <paramref name="category"/>; its press switches the category.</summary>
    public CategoryButton? CreateButton(string category, Color color)
    {
        if (categoryTemplate is null || categoriesRect is null)
            return null;
        GameObject copy = GameObject.Instantiate(categoryTemplate, categoriesRect.gameObject);
        copy.name = category;
        if (DebugPanelField.FindDeep(copy, "Label")?.GetComponent<Text>() is { } text)
            text.text = category;
        Button button = copy.GetComponent<Button>() ?? copy.AddComponent<Button>();
        button.onClick.RemoveAllListeners();
        AddCategoryListener(button, category);
        copy.SetActive(true);
        return new CategoryButton { button = button, image = copy.GetComponent<Image>(), color = color };
    }

    public void AddCategoryListener(Button button, string key) => button.onClick.AddListener(() =>
    {
        if (DebugPanel.main is not { } panel || !panel.categories.TryGetValue(key, out bool shown))
            return;
        panel.categories[key] = !shown;
        if (categories.TryGetValue(key, out CategoryButton? b))
            Paint(b, !shown);
    });

    private static void Paint(CategoryButton b, bool shown)
    {
        b.shown = shown;
        if (b.image is null)
            return;
        Color c = shown ? b.color : Color.Lerp(b.color, Color.Black, 0.5f);
        c.a = 0.6f;
        b.image.color = c;
    }

    private void RemoveCategoryButton(string name)
    {
        if (!categories.Remove(name, out CategoryButton? b))
            return;
        b.button.gameObject.SetActive(false);
        GameObject.Destroy(b.button.gameObject);
    }

    private void SortCategories()
    {
        sortedCategories.Clear();
        foreach (string name in categories.Keys)
            sortedCategories.Add(name);
        sortedCategories.Sort(CompareCategories);
        for (int i = 0; i < sortedCategories.Count; i++)
            categories[sortedCategories[i]].button.gameObject.SetSiblingIndex(i);
        sortedCategories.Clear();
    }
}
