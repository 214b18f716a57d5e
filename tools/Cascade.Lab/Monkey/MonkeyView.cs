using System.Numerics;
using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>A widget the monkey can press: where it is on the screen, and what it is.</summary>
internal readonly record struct MonkeyButton(Selectable widget, string name, string panel, Vector2 at)
{
    public bool isSlider => widget is Slider;

    public bool isBooster => widget.GetComponent<BoosterButton>() is not null;

    public LevelButton? level => widget.GetComponent<LevelButton>();
}

/// <summary>What the monkey is in the middle of, as far as the board goes.</summary>
internal enum MonkeyMoment : byte
{
    None,
    /// <summary>The board is at rest.</summary>
    Still,
    /// <summary>Lines going, bombs going off, chips falling.</summary>
    Cascade,
    /// <summary>The board is being reshuffled.</summary>
    Shuffle,
    /// <summary>A mix of two special chips is at work.</summary>
    Mix,
    /// <summary>The level's budget is spent or its goal reached: the end bonus or the end is under way.</summary>
    EndBonus,
}

/// <summary>
/// Reads the game for the monkey and its watch, without changing it: the page, the buttons that
/// a press would reach, the board's cells on the screen, the moves the board offers (found by
/// the move search's allocating form, which leaves nothing of the game's own pools touched),
/// and whether the board is at rest.
/// </summary>
internal sealed class MonkeyView
{
    private readonly List<Chip> chips = [];
    private readonly List<BombMixEffect> mixes = [];

    public static SessionAssistant? session => SessionAssistant.main;
    public static FieldAssistant? board => FieldAssistant.main;
    public static string? page => UIServer.main?.currentPage;

    /// <summary>The root of the board in play; null when none (never built, or removed).</summary>
    public static GameObject? boardRoot
        => board?.slotFolder is GameObject root && GameObject.Exists(root) && root.activeInHierarchy ? root : null;

    /// <summary>A level is being played on a board that is in view.</summary>
    public static bool boardShown => boardRoot is not null && FieldCamera.main is { boardIsShown: true };

    public static bool inLevel => session is { isPlaying: true } && boardRoot is not null;

    /// <summary>Whether the level's budget is spent, or its goal reached so that it is ending.</summary>
    public static bool budgetSpent
    {
        get
        {
            if (session is not SessionAssistant s || LevelProfile.main is not LevelProfile p)
                return false;
            return p.target switch
            {
                FieldTarget.Timer => s.timeLeft <= 0f,
                FieldTarget.Jelly => s.movesCount <= 0 || s.JellyCount() == 0,
                _ => s.movesCount <= 0 || s.score >= p.thirdStarScore,
            };
        }
    }

    /// <summary>Whether a panel is playing its show or hide clip.</summary>
    public static bool panelsMoving
    {
        get
        {
            if (UIServer.main is not UIServer ui)
                return false;
            for (int i = 0; i < ui.dPanels.Count; i++)
            {
                if (ui.dPanels.GetAt(i).Value.currentClip.Length > 0)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The state of the game in a line, for fault reports.</summary>
    public static string State()
    {
        var text = new System.Text.StringBuilder();
        text.Append($"page {page ?? "none"}, level {LevelProfile.main?.level.ToString() ?? "none"}");
        if (session is SessionAssistant s)
        {
            text.Append($", playing {s.isPlaying}, offer {s.wait}, moves {s.movesCount}, time {s.timeLeft:F1}, score {s.score}, step {s.eventCount}");
            text.Append($", (animate, matching, gravity) = ({s.animate}, {s.matching}, {s.gravity}), goal routines {s.RunningGoalRoutines()}");
        }
        text.Append($", board {(boardRoot is null ? "none" : boardShown ? "shown" : "not shown")}, time scale {Time.timeScale}, panels moving {panelsMoving}");
        text.Append($", board {new MonkeyView().Unrest()}, window {Screen.width}x{Screen.height}, input {(ControlAssistant.main is { isActiveAndEnabled: true } ? "on" : "off")}");
        if (UIServer.main is UIServer ui)
        {
            var shown = new List<string>();
            for (int i = 0; i < ui.dPanels.Count; i++)
            {
                CPanel panel = ui.dPanels.GetAt(i).Value;
                if (panel.gameObject.activeSelf)
                    shown.Add(panel.currentClip.Length > 0 ? $"{panel.name} ({panel.currentClip})" : panel.name);
            }
            text.Append($", panels shown: {string.Join(" ", shown)}");
        }
        return text.ToString();
    }

    // ---- The board ---------------------------------------------------------------------------

    /// <summary>
    /// Whether the board looks at rest this frame: no swap and no mix at work, and every chip in
    /// its cell, neither moving nor going. How the board looks, not what the counters say: the
    /// watch holds the counters against it.
    /// </summary>
    public bool Quiet(out int chipCount)
    {
        chipCount = 0;
        if (boardRoot is null || AnimationAssistant.main is not { swaping: false } || Scene.Current is not Scene scene)
            return false;
        mixes.Clear();
        scene.FindObjectsOfType(mixes);
        if (mixes.Count > 0)
            return false;
        chips.Clear();
        scene.FindObjectsOfType(chips);
        foreach (Chip c in chips)
        {
            chipCount++;
            if (c.parentSlot is not SlotForChip cell || c.move || c.destroing || !Chip.SamePosition(c.transform.position, cell.transform.position))
                return false;
        }
        return true;
    }

    /// <summary>Why the board does not look at rest, for fault reports.</summary>
    public string Unrest()
    {
        if (boardRoot is null)
            return "no board";
        if (AnimationAssistant.main is not { swaping: false })
            return "a swap is running";
        if (Scene.Current is not Scene scene)
            return "no scene";
        mixes.Clear();
        scene.FindObjectsOfType(mixes);
        if (mixes.Count > 0)
            return $"{mixes.Count} mixes at work";
        chips.Clear();
        scene.FindObjectsOfType(chips);
        foreach (Chip c in chips)
        {
            if (c.parentSlot is not SlotForChip cell)
                return $"{c.name} has no cell (destroing {c.destroing}, move {c.move})";
            if (c.move || c.destroing || !Chip.SamePosition(c.transform.position, cell.transform.position))
                return $"{c.name} in {cell.name}: move {c.move}, destroing {c.destroing}, at {c.transform.position} for {cell.transform.position}";
        }
        return "at rest";
    }

    /// <summary>What the board is doing now.</summary>
    public MonkeyMoment Moment(bool still)
    {
        if (session is not SessionAssistant s || boardRoot is null)
            return MonkeyMoment.None;
        if (Scene.Current is Scene scene)
        {
            mixes.Clear();
            scene.FindObjectsOfType(mixes);
            if (mixes.Count > 0)
                return MonkeyMoment.Mix;
        }
        if (!s.isPlaying)
            return page is "YouWin" or "YouLose" ? MonkeyMoment.None : MonkeyMoment.Shuffle;
        if (budgetSpent)
            return MonkeyMoment.EndBonus;
        return still ? MonkeyMoment.Still : s.CanIWait() ? MonkeyMoment.None : MonkeyMoment.Cascade;
    }

    /// <summary>The moves the board offers now (empty without a level).</summary>
    public static List<Move> Moves() => session is SessionAssistant s && boardRoot is not null ? s.FindMoves() : [];

    /// <summary>The screen point of cell (x, y), or null when there is no such cell.</summary>
    public static Vector2? CellOnScreen(int x, int y)
    {
        if (board?.GetSlot(x, y) is not Slot slot || Camera.main is not Camera camera)
            return null;
        return camera.WorldToScreenPoint(slot.transform.position);
    }

    /// <summary>Every cell of the board in play, in a fixed order.</summary>
    public static void Cells(List<Slot> into)
    {
        into.Clear();
        if (board is not FieldAssistant b || boardRoot is null || b.field is null)
            return;
        for (int x = 0; x < b.field.width; x++)
        {
            for (int y = 0; y < b.field.height; y++)
            {
                if (b.GetSlot(x, y) is Slot s && GameObject.Exists(s))
                    into.Add(s);
            }
        }
    }

    // ---- The interface -----------------------------------------------------------------------

    /// <summary>Every widget on the screen that takes presses now, and that a press at its middle
    /// would reach (nothing drawn over it), in the scene's order.</summary>
    public static void Buttons(List<MonkeyButton> into)
    {
        into.Clear();
        if (Scene.Current is not Scene scene)
            return;
        foreach (GameObject root in scene.Roots)
            Collect(root, null, into);
    }

    private static void Collect(GameObject obj, string? panel, List<MonkeyButton> into)
    {
        if (!obj.activeInHierarchy)
            return;
        if (obj.GetComponent<CPanel>() is not null)
            panel = obj.name;
        if (obj.GetComponent<Selectable>() is Selectable widget && widget.IsInteractable()
            && obj.GetComponent<RectTransform>() is RectTransform rect)
        {
            Vector2 at = rect.screenRect.center;
            if (OnScreen(at) && Reaches(at, obj))
                into.Add(new MonkeyButton(widget, obj.name, panel ?? "", at));
        }
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], panel, into);
    }

    public static bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < Screen.width && p.Y < Screen.height;

    /// <summary>Whether a press at <paramref name="at"/> lands on <paramref name="target"/> or beneath it.</summary>
    public static bool Reaches(Vector2 at, GameObject target)
    {
        for (GameObject? o = UIEventSystem.RaycastAt(at)?.gameObject; o is not null; o = o.parent)
        {
            if (ReferenceEquals(o, target))
                return true;
        }
        return false;
    }

    /// <summary>Whether a press at <paramref name="at"/> would land on the interface.</summary>
    public static bool OnInterface(Vector2 at) => UIEventSystem.RaycastAt(at) is not null;
}
