using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests; all rectangles are anchored at the parent's lower-left.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, float scale = 1f)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.scaleFactor = scale;
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>An object at (x, y) of its parent's lower-left corner, w × h, pivot at its lower-left.</summary>
    public static RectTransform Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Image(GameObject parent, string name, float x, float y, float w, float h)
        => Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, Action? onClick = null)
    {
        Image image = Image(parent, name, x, y, w, h);
        var button = image.gameObject.AddComponent<Button>();
        if (onClick is not null)
            button.onClick.AddListener(onClick);
        return button;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h, int size = 20)
    {
        var label = Box(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        return label;
    }

    /// <summary>Screen-pixel bounds, rounded to 1/100 so float noise does not fail comparisons.</summary>
    public static (float x, float y, float w, float h) Screen(RectTransform rt)
    {
        Rect r = rt.screenRect;
        return (R(r.x), R(r.y), R(r.width), R(r.height));
    }

    public static float R(float v) => MathF.Round(v * 100f) / 100f;

    /// <summary>Holds the button from one point and releases it at another, a frame each.</summary>
    public static void PressRelease(HeadlessHost host, Vector2 press, Vector2 release)
    {
        host.SetPointer(press);
        host.SetButton(true);
        host.Step();
        host.SetPointer(release);
        host.Step();
        host.SetButton(false);
        host.Step();
    }
}
