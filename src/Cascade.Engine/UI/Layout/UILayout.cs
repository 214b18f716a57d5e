namespace Cascade.Engine;

/// <summary>
/// The layout pass, run after all updates (by the canvases) when something changed: a size, a
/// text, an alignment, a child shown, hidden, added or moved. Per canvas: gather the widths bottom
/// up, set them top down, then the same for the heights, which can depend on the widths (wrapped
/// text). Changes the pass itself makes do not count as changes.
/// </summary>
public static class UILayout
{
    private static readonly List<Component> controllers = [];
    private static bool dirty = true;
    private static bool running;
    private static int checkedFrame = -1;

    /// <summary>Asks for a layout pass. Setters call it; call it after changing the order of
    /// children or moving objects to another parent by hand if nothing else changed.</summary>
    public static void MarkDirty()
    {
        if (!running)
            dirty = true;
    }

    public static bool isDirty => dirty;

    internal static void Register(Component controller)
    {
        if (!controllers.Contains(controller))
            controllers.Add(controller);
    }

    internal static void Unregister(Component controller) => controllers.Remove(controller);

    /// <summary>Lays out every canvas if anything changed since the last pass.</summary>
    public static void Run()
    {
        if (!dirty)
        {
            // Children appearing or moving without touching a setter: checked once a frame.
            if (checkedFrame == Time.frameCount)
                return;
            checkedFrame = Time.frameCount;
            if (!AnyChildrenChanged())
                return;
        }
        ForceRun();
    }

    /// <summary>Lays out every canvas now.</summary>
    public static void ForceRun()
    {
        dirty = false;
        running = true;
        try
        {
            List<Canvas> canvases = UICanvases.InDrawOrder;
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas canvas = canvases[i];
                if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                    continue;
                LayoutTree(canvas.gameObject);
            }
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>Lays out one tree (a canvas, or any UI object with its children) now.</summary>
    public static void LayoutTree(GameObject root)
    {
        bool wasRunning = running;
        running = true;
        try
        {
            Gather(root, 0);
            Apply(root, 0);
            Gather(root, 1);
            Apply(root, 1);
        }
        finally
        {
            running = wasRunning;
        }
    }

    private static bool AnyChildrenChanged()
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i] is LayoutGroup group && group.isActiveAndEnabled && group.ChildrenChanged())
                return true;
        }
        return false;
    }

    // Children first: a group's sizes are made of its children's.
    private static void Gather(GameObject obj, int axis)
    {
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].activeInHierarchy)
                Gather(children[i], axis);
        }
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt is null)
            return;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ILayoutElement element && list[i].isActiveAndEnabled)
            {
                if (axis == 0)
                    element.CalculateLayoutInputHorizontal();
                else
                    element.CalculateLayoutInputVertical();
            }
        }
        if (axis == 0)
            rt.layoutInputH = LayoutUtility.Combine(obj, 0);
        else
            rt.layoutInputV = LayoutUtility.Combine(obj, 1);
    }

    // Parents first: a group places children inside the size its own parent just gave it.
    private static void Apply(GameObject obj, int axis)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ILayoutController controller || !list[i].isActiveAndEnabled)
                    continue;
                // Self controllers (fitters) size the object before its groups place the children.
                if ((controller is ILayoutSelfController) != (pass == 0))
                    continue;
                if (axis == 0)
                    controller.SetLayoutHorizontal();
                else
                    controller.SetLayoutVertical();
            }
        }
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].activeInHierarchy)
                Apply(children[i], axis);
        }
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        controllers.Clear();
        dirty = true;
        running = false;
        checkedFrame = -1;
    }
}
