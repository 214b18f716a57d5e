using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// One level button of the map, copied from the map's template: the copy gets its press, its
/// level, its lock and its stars. Without a template it is a plain round button with the number.
/// </summary>
internal static class LevelMapItem
{
    public static LevelButton Create(GameObject? template, LevelProfile profile, GameObject parent, MapValues values)
    {
        GameObject item = template is null ? Plain(parent) : GameObject.Instantiate(template, parent);
        // Kept inactive until every part is on it; beneath the hidden map it stays so until shown.
        item.SetActive(false);

        Button button = item.GetComponent<Button>() ?? item.AddComponent<Button>();
        button.targetGraphic ??= item.GetComponent<Graphic>();
        LevelButton level = item.AddComponent<LevelButton>();
        level.profile = profile;
        // Registered now, not when the map is first shown: levels start and follow one another
        // from the first frame, whether or not the map has been seen.
        level.Register();

        LevelButtonLocker locker = item.AddComponent<LevelButtonLocker>();
        locker.alwaysUnlocked = values.alwaysUnlocked.Contains(level.GetNumber());
        var locked = new List<GameObject>();
        var unlocked = new List<GameObject>();
        Collect(item, locked, unlocked, level);
        locker.lockedElements = [.. locked];
        locker.unlockedElements = [.. unlocked];

        item.SetActive(true);
        return level;
    }

    // The decoration and stars anywhere beneath the button.
    private static void Collect(GameObject obj, List<GameObject> locked, List<GameObject> unlocked, LevelButton level)
    {
        for (int i = 0; i < obj.childCount; i++)
        {
            GameObject child = obj.GetChild(i);
            string name = child.name;
            if (name == LevelMap.LockedName)
                locked.Add(child);
            else if (name == LevelMap.UnlockedName)
                unlocked.Add(child);
            else if (StarOf(name) is StarType type && child.GetComponent<Image>() is Image image)
                AddStar(child, image, type, level);
            Collect(child, locked, unlocked, level);
        }
    }

    private static StarType? StarOf(string name) => name switch
    {
        LevelMap.StarPrefix + "1" => StarType.First,
        LevelMap.StarPrefix + "2" => StarType.Second,
        LevelMap.StarPrefix + "3" => StarType.Third,
        _ => null,
    };

    private static void AddStar(GameObject obj, Image image, StarType type, LevelButton level)
    {
        ScoreStarFromMemory star = obj.AddComponent<ScoreStarFromMemory>();
        star.starType = type;
        star.fullStar = image.sprite;
        star.emptyStar = obj.GetComponent<AlternateSprite>()?.sprite ?? image.sprite;
        star.image = image;
        star.button = level;
    }

    private static GameObject Plain(GameObject parent)
    {
        RectTransform rt = RectTransform.Create("Level", parent);
        rt.sizeDelta = new Vector2(150f, 150f);
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteLibrary.atlas.TryGet("LevelNode", out Sprite? node) ? node : null;
        RectTransform labelRect = RectTransform.Create("Number", rt.gameObject);
        labelRect.StretchToParent(0f, 0f, 0f, 0f);
        Text text = labelRect.gameObject.AddComponent<Text>();
        text.fontSize = 56;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        return rt.gameObject;
    }
}
