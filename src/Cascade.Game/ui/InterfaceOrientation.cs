using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Gives the widgets and panels that the interface files place differently in landscape their
/// landscape rect, layout and visibility while the window is wider than tall, and their own
/// otherwise; it looks each frame and changes them only when the window turns (a resize that
/// keeps the shape needs nothing: anchors follow the size). Lives on the interface's canvas.
/// </summary>
public sealed class InterfaceOrientation : Component
{
    /// <summary>One object placed by the window's shape.</summary>
    internal sealed class Entry(RectTransform rect)
    {
        public readonly RectTransform rect = rect;

        /// <summary>Its rectangle is set by the shape: it has a landscape rect, or a parent whose
        /// layout changes (a layout moves its children, and the other shape must put them back).</summary>
        public bool placed;
        public InterfaceRect.Placement portrait = InterfaceRect.Placement.Of(rect);
        public InterfaceRect.Placement landscape = InterfaceRect.Placement.Of(rect);

        /// <summary>The layout of each shape: one of them may be none. Only one is enabled.</summary>
        public bool switchesLayout;
        public HorizontalOrVerticalLayoutGroup? portraitLayout;
        public HorizontalOrVerticalLayoutGroup? landscapeLayout;

        public bool switchesActive;
        public bool portraitActive = true;
        public bool landscapeActive = true;
    }

    internal readonly List<Entry> entries = [];

    private bool applied;
    private bool wide;

    /// <summary>Whether the landscape placement is the one applied.</summary>
    public bool isLandscape => applied && wide;

    /// <summary>A window wider than tall is landscape; a square one is portrait.</summary>
    public static bool IsLandscape(int screenWidth, int screenHeight) => screenWidth > screenHeight;

    protected override void Update() => Refresh();

    /// <summary>Applies the placement of the window's present shape when it is not applied yet;
    /// true when it did.</summary>
    public bool Refresh()
    {
        bool now = IsLandscape(Screen.width, Screen.height);
        if (applied && now == wide)
            return false;
        Apply(now);
        return true;
    }

    private void Apply(bool landscape)
    {
        applied = true;
        wide = landscape;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            // Game code may have removed a widget since the interface was built.
            if (!GameObject.Exists(e.rect))
                continue;
            if (e.placed)
                (landscape ? e.landscape : e.portrait).ApplyTo(e.rect);
            if (e.switchesLayout)
            {
                // Off before on: a disabled group leaves its children where they are.
                HorizontalOrVerticalLayoutGroup? off = landscape ? e.portraitLayout : e.landscapeLayout;
                HorizontalOrVerticalLayoutGroup? on = landscape ? e.landscapeLayout : e.portraitLayout;
                if (off is not null)
                    off.enabled = false;
                if (on is not null)
                    on.enabled = true;
            }
            if (e.switchesActive)
                e.rect.gameObject.SetActive(landscape ? e.landscapeActive : e.portraitActive);
        }
    }
}
