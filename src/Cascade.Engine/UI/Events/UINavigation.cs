using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A part of the game outside the UI that wants the arrow keys, Enter and Space while it can be
/// played (a board with a keyboard cursor). While it wants them, arrows go to it and never move
/// the UI's focus; Tab still reaches the UI's widgets, and Enter or Space then press the one Tab
/// chose, until the next arrow hands the keys back.
/// </summary>
public interface INavigationWorld
{
    bool wantsKeys { get; }
}

/// <summary>
/// Keyboard focus over the widgets the player can reach: Tab and Shift+Tab go through them in
/// drawing order, the arrows go to the nearest one in their direction, Enter or Space press the
/// focused one (a focused slider takes the arrows along its own axis as steps of its value).
/// A widget can be reached when it is active and interactable and the pointer would find it at
/// its middle (nothing drawn over it catches the pointer there), or when it is scrolled out of a
/// list that can itself be reached; focusing it scrolls it into view. When the focused widget can
/// no longer be reached (its page was hidden, a card opened over it) the focus starts again on
/// the first widget marked <see cref="Selectable.defaultSelected"/>, else the first one drawn.
/// The focus frame shows while the keyboard is in use and hides once the mouse moves or presses.
/// Keys are read once a frame, on the first question asked that frame or the canvases' update.
/// </summary>
public static class UINavigation
{
    /// <summary>Mouse movement, in screen pixels, that counts as putting the keyboard down.</summary>
    public const float MouseMoveTolerance = 2f;

    private static readonly List<Selectable> candidates = [];
    private static int processedFrame = -1;
    private static long takenKeys;
    private static Selectable? current;
    private static bool keyboard;
    private static bool worldMode;
    private static bool worldFocus;
    private static Vector2 lastMouse;
    private static bool mouseKnown;

    /// <summary>The part of the game that takes the arrows while it wants them; null: none.</summary>
    public static INavigationWorld? world { get; set; }

    /// <summary>The widget keyboard focus is on (it may be out of reach for now).</summary>
    public static Selectable? selected
    {
        get
        {
            Process();
            return current;
        }
        set => current = value;
    }

    /// <summary>Whether the keyboard is in use: the last input was a navigation key, not the mouse.</summary>
    public static bool keyboardActive
    {
        get
        {
            Process();
            return keyboard;
        }
    }

    /// <summary>Whether the UI used <paramref name="key"/>'s press this frame (the game leaves it alone then).</summary>
    public static bool TookKey(KeyCode key)
    {
        Process();
        return (takenKeys & Bit(key)) != 0;
    }

    /// <summary>Whether the focus frame shows, and on which screen rectangle (pixels, origin bottom-left).</summary>
    public static bool TryGetFocusFrame(out Rect screen)
    {
        Process();
        screen = default;
        if (!keyboard || current is null || (worldMode && !worldFocus) || !Reachable(current))
            return false;
        screen = current.rectTransform.screenRect;
        return screen.width > 0f && screen.height > 0f;
    }

    /// <summary>Whether <paramref name="s"/> shows the focus now.</summary>
    public static bool IsFocused(Selectable s) => ReferenceEquals(current, s) && TryGetFocusFrame(out _);

    /// <summary>Reads this frame's keys once; later calls in the same frame do nothing.</summary>
    internal static void Process()
    {
        if (processedFrame == Time.frameCount)
            return;
        processedFrame = Time.frameCount;
        takenKeys = 0;
        NoteMouse();

        bool wantsWorld = world?.wantsKeys == true;
        if (wantsWorld && !worldMode)
            worldFocus = false;
        worldMode = wantsWorld;

        bool tab = Input.GetKeyDown(KeyCode.Tab);
        bool submit = Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space);
        Vector2 arrow = ArrowDown(out KeyCode arrowKey);
        bool wasKeyboard = keyboard;
        if (tab || submit || arrowKey != KeyCode.None || Input.GetKeyDown(KeyCode.Escape))
            keyboard = true;

        if (tab)
        {
            Tab(backwards: Input.shift, fromNothing: worldMode && !worldFocus);
            takenKeys |= Bit(KeyCode.Tab);
            if (worldMode)
                worldFocus = current is not null;
            return;
        }

        if (worldMode)
        {
            if (arrowKey != KeyCode.None)
            {
                worldFocus = false;
                return;
            }
            if (submit && worldFocus && current is not null && Reachable(current))
                Submit();
            return;
        }

        // A page came or went: start again where its designer wants, or on its first widget.
        if (keyboard && (current is null || !Reachable(current)))
            current = FirstReachable();
        if (current is null)
            return;

        if (arrowKey != KeyCode.None)
        {
            takenKeys |= Bit(arrowKey);
            // The first key after the mouse only shows where the focus is.
            if (wasKeyboard)
                Move(arrow);
            return;
        }
        if (submit)
            Submit();
    }

    private static void NoteMouse()
    {
        Vector2 mouse = Input.mousePosition;
        bool moved = mouseKnown && Vector2.DistanceSquared(mouse, lastMouse) > MouseMoveTolerance * MouseMoveTolerance;
        lastMouse = mouse;
        mouseKnown = true;
        if (moved || Input.GetMouseButtonDown(0) || Input.touchCount > 0)
            keyboard = false;
    }

    private static Vector2 ArrowDown(out KeyCode key)
    {
        key = KeyCode.None;
        if (Input.GetKeyDown(KeyCode.Up))
            key = KeyCode.Up;
        else if (Input.GetKeyDown(KeyCode.Down))
            key = KeyCode.Down;
        else if (Input.GetKeyDown(KeyCode.Left))
            key = KeyCode.Left;
        else if (Input.GetKeyDown(KeyCode.Right))
            key = KeyCode.Right;
        return key switch
        {
            KeyCode.Up => Vector2.UnitY,
            KeyCode.Down => -Vector2.UnitY,
            KeyCode.Left => -Vector2.UnitX,
            KeyCode.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
    }

    private static void Submit()
    {
        if (Input.GetKeyDown(KeyCode.Enter))
            takenKeys |= Bit(KeyCode.Enter);
        if (Input.GetKeyDown(KeyCode.Space))
            takenKeys |= Bit(KeyCode.Space);
        current!.OnSubmit();
    }

    private static void Tab(bool backwards, bool fromNothing)
    {
        CollectReachable();
        if (candidates.Count == 0)
        {
            current = null;
            return;
        }
        int at = current is null ? -1 : candidates.IndexOf(current);
        int next;
        if (at < 0 || fromNothing)
            next = backwards ? candidates.Count - 1 : 0;
        else
            next = (at + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
        Focus(candidates[next]);
        candidates.Clear();
    }

    private static void Move(Vector2 direction)
    {
        Selectable from = current!;
        if (from.OnNavigateKey(direction))
            return;
        Vector2 origin = from.rectTransform.screenRect.center;
        CollectReachable();
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Selectable s = candidates[i];
            if (ReferenceEquals(s, from))
                continue;
            Vector2 d = s.rectTransform.screenRect.center - origin;
            float along = Vector2.Dot(d, direction);
            if (along < 1f)
                continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead wins over nearer ones off to the side.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        candidates.Clear();
        if (best is not null)
            Focus(best);
    }

    private static void Focus(Selectable s)
    {
        current = s;
        ScrollIntoView(s);
    }

    private static Selectable? FirstReachable()
    {
        CollectReachable();
        Selectable? first = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].defaultSelected)
            {
                first = candidates[i];
                break;
            }
            first ??= candidates[i];
        }
        candidates.Clear();
        if (first is not null)
            ScrollIntoView(first);
        return first;
    }

    // Every reachable widget, in drawing order (canvases bottom first, each tree depth first).
    private static void CollectReachable()
    {
        candidates.Clear();
        List<Canvas> canvases = UICanvases.InDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
                Collect(canvas.gameObject);
        }
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (!Reachable(candidates[i]))
                candidates.RemoveAt(i);
        }
    }

    private static void Collect(GameObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Selectable s && s.isActiveAndEnabled)
                candidates.Add(s);
        }
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].activeInHierarchy)
                Collect(children[i]);
        }
    }

    /// <summary>Whether the player could reach <paramref name="s"/> now (see the class notes).</summary>
    public static bool Reachable(Selectable s)
    {
        if (!GameObject.Exists(s) || !s.IsInteractable())
            return false;
        Rect r = s.rectTransform.screenRect;
        if (!(r.width > 0f) || !(r.height > 0f))
            return false;
        if (Hits(r.center, s.gameObject))
            return true;
        // Scrolled out of its list: reachable when the list is, at the nearest point of its view.
        if (ScrollOf(s) is not ScrollRect scroll)
            return false;
        RectTransform view = scroll.viewport ?? scroll.GetComponent<RectTransform>() ?? RectTransform.Of(scroll.gameObject);
        Rect v = view.screenRect;
        if (v.Contains(r.center))
            return false;
        var inside = new Vector2(Math.Clamp(r.center.X, v.xMin + 1f, v.xMax - 1f), Math.Clamp(r.center.Y, v.yMin + 1f, v.yMax - 1f));
        return Hits(inside, scroll.gameObject);
    }

    // Whether the pointer at a screen point would find the object or something beneath it.
    private static bool Hits(Vector2 screen, GameObject target)
    {
        Graphic? g = UIRaycast.Topmost(screen);
        for (GameObject? o = g?.gameObject; o is not null; o = o.parent)
        {
            if (ReferenceEquals(o, target))
                return true;
        }
        return false;
    }

    private static ScrollRect? ScrollOf(Selectable s)
    {
        for (GameObject? o = s.gameObject.parent; o is not null; o = o.parent)
        {
            if (o.GetComponent<ScrollRect>() is { } scroll && scroll.isActiveAndEnabled)
                return scroll;
        }
        return null;
    }

    // Moves a list's content so the widget lies wholly inside the list's view.
    private static void ScrollIntoView(Selectable s)
    {
        if (ScrollOf(s) is not ScrollRect scroll || scroll.content is not RectTransform content)
            return;
        RectTransform view = scroll.viewport ?? RectTransform.Of(scroll.gameObject);
        Rect v = view.screenRect;
        Rect r = s.rectTransform.screenRect;
        Rect c = content.screenRect;
        Rect cl = content.rect;
        float kx = cl.width > 0f ? c.width / cl.width : 1f;
        float ky = cl.height > 0f ? c.height / cl.height : 1f;
        Vector2 shift = Vector2.Zero;
        if (scroll.vertical)
            shift.Y = r.yMin < v.yMin ? v.yMin - r.yMin : r.yMax > v.yMax ? v.yMax - r.yMax : 0f;
        if (scroll.horizontal)
            shift.X = r.xMin < v.xMin ? v.xMin - r.xMin : r.xMax > v.xMax ? v.xMax - r.xMax : 0f;
        if (shift == Vector2.Zero || !(kx > 0f) || !(ky > 0f))
            return;
        scroll.StopMovement();
        content.anchoredPosition += new Vector2(shift.X / kx, shift.Y / ky);
    }

    private static long Bit(KeyCode key) => 1L << (int)key;

    [StaticReset]
    internal static void ResetStatics()
    {
        candidates.Clear();
        processedFrame = -1;
        takenKeys = 0;
        current = null;
        keyboard = false;
        worldMode = false;
        worldFocus = false;
        lastMouse = Vector2.Zero;
        mouseKnown = false;
        world = null;
    }
}
