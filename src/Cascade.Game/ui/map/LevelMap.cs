using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The level map: one button per level of the level library, in level order, in a grid that
/// scrolls (wheel and drag) when the levels do not fit. It fills the interface widget named
/// <see cref="GroupName"/>, copying that widget's template once per level. In a template, the
/// first text shows the level's number, images named "Star1" to "Star3" are its stars (their
/// sprite when earned, their "altSprite" when not), and widgets named "Locked" and "Unlocked"
/// show only while the level is locked or unlocked. Columns follow the map's width, so the grid
/// fits any window and follows a resize.
/// </summary>
public sealed class LevelMap : Component
{
    public const string GroupName = "Map";
    public const string LockedName = "Locked";
    public const string UnlockedName = "Unlocked";
    public const string StarPrefix = "Star";

    /// <summary>The buttons' parent, which the scroll view moves.</summary>
    public RectTransform? content;
    public ScrollRect? scroll;
    public GridLayoutGroup? grid;
    public readonly List<LevelButton> buttons = [];

    /// <summary>
    /// Fills the map of <paramref name="ui"/> with the levels of <paramref name="library"/>. Without
    /// a map widget or its template the buttons are still made, beneath a hidden object, so every
    /// level can be started and played next; the problem is reported.
    /// </summary>
    public static LevelMap Create(UIServer ui, LevelLibrary library, MapValues? values = null)
    {
        values ??= new MapValues();
        GameObject? group = FindGroup(ui.gameObject, out WidgetTemplate? holder);
        if (group is null)
        {
            Log.Error($"The interface has no widget named \"{GroupName}\" (content/ui/levels.json): the level map shows no levels.");
            group = new GameObject("Levels (no map)");
            group.SetActive(false);
        }
        LevelMap map = group.AddComponent<LevelMap>();
        GameObject? template = holder?.template;
        if (template is null)
            Log.Error($"The interface's \"{GroupName}\" widget has no \"template\" (content/ui/levels.json): each level gets a plain button.");
        map.Build(template, library, values);
        return map;
    }

    private static GameObject? FindGroup(GameObject root, out WidgetTemplate? holder)
    {
        holder = null;
        foreach (WidgetTemplate t in root.GetComponentsInChildren<WidgetTemplate>(includeInactive: true))
        {
            if (t.gameObject.name == GroupName)
            {
                holder = t;
                return t.gameObject;
            }
        }
        return FindNamed(root, GroupName);
    }

    private static GameObject? FindNamed(GameObject obj, string name)
    {
        for (int i = 0; i < obj.childCount; i++)
        {
            GameObject child = obj.GetChild(i);
            if (child.name == name)
                return child;
            if (FindNamed(child, name) is GameObject found)
                return found;
        }
        return null;
    }

    private void Build(GameObject? template, LevelLibrary library, MapValues values)
    {
        RectTransform view = RectTransform.Of(gameObject);
        // Catches presses between the buttons, so a drag anywhere on the map scrolls it.
        if (GetComponent<Graphic>() is null)
        {
            Image catcher = gameObject.AddComponent<Image>();
            catcher.color = new Color(0f, 0f, 0f, 0f);
        }
        gameObject.AddComponent<RectMask2D>();
        scroll = gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.vertical = true;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.scrollSensitivity = values.wheelStep;

        content = RectTransform.Create("Levels", gameObject);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;

        Vector2 cell = template is null ? new Vector2(150f, 150f) : RectTransform.Of(template).sizeDelta;
        if (cell.X <= 0f || cell.Y <= 0f)
        {
            Log.Warning($"The template of \"{GroupName}\" needs a \"size\" of its own (it is {cell.X} × {cell.Y}); the map uses 150 × 150.");
            cell = new Vector2(150f, 150f);
        }
        grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = values.spacing;
        grid.padding = RectOffset.All(values.padding);
        grid.startCorner = GridLayoutGroup.Corner.UpperLeft;
        grid.startAxis = GridLayoutGroup.Axis.Horizontal;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.constraint = GridLayoutGroup.Constraint.Flexible;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        foreach (LevelProfile profile in library.Levels)
        {
            LevelButton button = LevelMapItem.Create(template, profile, content.gameObject, values);
            if (button.registered)
                buttons.Add(button);
        }
    }

    // Shown again after a level: the first level not yet won comes into view.
    protected override void OnEnable()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            int n = buttons[i].GetNumber();
            if (!LevelProgress.IsComplete(n))
            {
                ShowLevel(n);
                return;
            }
        }
    }

    /// <summary>Scrolls so the button of <paramref name="level"/> is in view, if there is one.</summary>
    public void ShowLevel(int level)
    {
        if (scroll is null || content is null || !LevelButton.all.TryGetValue(level, out LevelButton? button))
            return;
        UILayout.ForceRun();
        Rect view = RectTransform.Of(gameObject).rect;
        float contentHeight = content.rect.height;
        float hidden = contentHeight - view.height;
        if (hidden <= 0f)
            return;
        RectTransform item = RectTransform.Of(button.gameObject);
        // Distance of the button's middle below the content's top, in the content's units.
        float below = -item.anchoredPosition.Y;
        float top = Math.Clamp(below - view.height * 0.5f, 0f, hidden);
        scroll.StopMovement();
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, top);
    }
}
