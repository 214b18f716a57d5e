using System.Numerics;
using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>
/// The monkey: before every frame it goes on with the gesture it is making, or picks the next
/// thing to do from what is on the screen. For a while it fools about: it mostly makes the moves
/// the board offers, but also drags anywhere, taps and double-taps, drags chips off the board,
/// presses the buttons of every page, uses boosters, pauses, resizes the window, restarts, quits
/// and plays the next level, and likes to do the rude things in the middle of a cascade, a
/// shuffle, a mix or the end bonus. Then it settles down: it leaves whatever card is open, plays
/// the level's moves until they are spent, stops, declines every offer and waits for the end,
/// which the watch holds to a bound. All its choices come from its own seeded random source and
/// the game's state, so a seed always plays the same game.
/// </summary>
internal sealed class MonkeyPlayer
{
    /// <summary>Frames the monkey stays after the level's end card, so the board's removal, and a
    /// last press on the card, are watched too.</summary>
    public const int AfterEndFrames = 120;

    private readonly MonkeySetup setup;
    private readonly MonkeyWatch watch;
    private readonly RandomSource r;
    private readonly MonkeyHand hand;
    private readonly MonkeyScript script;
    private readonly List<MonkeyButton> buttons = [];
    private readonly List<Slot> cells = [];
    private readonly int chaosFrames;

    public readonly MonkeyStats stats = new();

    /// <summary>Where the steps go as they are made, when the play is traced.</summary>
    public MonkeyTrace? trace;

    /// <summary>The play is over.</summary>
    public bool done { get; private set; }

    /// <summary>Whether the monkey has settled down to finish the level.</summary>
    public bool finishing { get; private set; }

    // A button the monkey is heading for (through a pause card, say), and until which frame.
    private string? wanted;
    private int wantedUntil;

    // A rude thing planned for a frame of the moment under way.
    private MonkeyMoment lastMoment;
    private MonkeyMoment disruptFor;
    private int disruptAt = -1;

    private string? lastPage;
    private int endFrame = -1;
    private bool farewell;
    private int frame;

    public MonkeyPlayer(MonkeySetup setup, MonkeyWatch watch)
    {
        this.setup = setup;
        this.watch = watch;
        r = new RandomSource(MonkeyRandom.HandSeed(setup.seed));
        hand = new MonkeyHand(setup.touch);
        script = new MonkeyScript(setup.touch);
        chaosFrames = (int)(setup.chaosSeconds * 60f);
    }

    /// <summary>Sets the input for the coming frame.</summary>
    public void BeforeFrame(int frameNumber)
    {
        frame = frameNumber;
        Notice();
        if (done)
            return;
        if (!finishing && frame >= chaosFrames)
            Settle();
        if (!finishing && disruptAt >= 0 && frame >= disruptAt)
        {
            disruptAt = -1;
            if (StillInMoment())
            {
                script.Clear();
                LetGo();
                Disrupt(disruptFor);
            }
        }
        if (!script.RunFrame(hand, trace))
        {
            Decide();
            script.RunFrame(hand, trace);
        }
    }

    // ---- Watching the game -------------------------------------------------------------------

    private void Notice()
    {
        string? page = MonkeyView.page;
        if (page != lastPage)
        {
            if (page is not null)
                stats.pages.Add(page);
            if (page is "YouWin" or "YouLose")
            {
                stats.levelsEnded++;
                if (page == "YouWin")
                    stats.levelsWon++;
            }
            lastPage = page;
        }
        // The level ended after the monkey stopped: a moment more (the board's removal, a last
        // press on the card and what it leads to), and the play is over.
        if (endFrame < 0 && watch.playerStopped && page is "YouWin" or "YouLose")
            endFrame = frame;
        if (endFrame >= 0 && frame - endFrame >= AfterEndFrames)
            done = true;

        MonkeyMoment m = watch.moment;
        if (m != lastMoment)
        {
            lastMoment = m;
            if (!finishing && !setup.idle && disruptAt < 0 && m is MonkeyMoment.Cascade or MonkeyMoment.Shuffle or MonkeyMoment.Mix or MonkeyMoment.EndBonus
                && r.Value() < DisruptChance(m))
            {
                disruptFor = m;
                // Somewhere inside the moment: a shuffle's gather takes a third of a second, a
                // cascade about a second, the end bonus many.
                disruptAt = frame + r.Range(0, m switch { MonkeyMoment.Shuffle => 40, MonkeyMoment.EndBonus => 240, MonkeyMoment.Mix => 50, _ => 45 });
            }
        }
    }

    private static float DisruptChance(MonkeyMoment m) => m switch
    {
        MonkeyMoment.Cascade => 0.12f,
        MonkeyMoment.Shuffle => 0.6f,
        MonkeyMoment.Mix => 0.6f,
        MonkeyMoment.EndBonus => 0.7f,
        _ => 0f,
    };

    private bool StillInMoment() => watch.moment == disruptFor;

    // ---- Settling down -----------------------------------------------------------------------

    private void Settle()
    {
        finishing = true;
        wanted = null;
        disruptAt = -1;
        script.Clear();
        LetGo();
    }

    private void LetGo() => hand.LetGo();

    // ---- Choosing ----------------------------------------------------------------------------

    private void Decide()
    {
        MonkeyView.Buttons(buttons);
        if (wanted is not null)
        {
            if (frame > wantedUntil)
                wanted = null;
            else if (Press(wanted))
                return;
            else if (MonkeyView.panelsMoving)
            {
                // The card that holds it may still be on its way in.
                script.Wait(r.Range(1, 4));
                return;
            }
        }
        if (finishing)
            Finish();
        else
            Fool();
        if (script.isEmpty)
            script.Wait(1);
    }

    /// <summary>Heads for the button named <paramref name="name"/>: through the pages that lead to it.</summary>
    private void Want(string name)
    {
        wanted = name;
        wantedUntil = frame + 600;
    }

    private void Fool()
    {
        switch (MonkeyView.page)
        {
            case "Start":
                Choose(B("Play", 80), B("Settings", 10), A(Esc, 5), A(AnyButton, 3), A(RandomTap, 2));
                break;
            case "LevelList":
                if (Roll(0.75f))
                    PressLevel(Roll(0.8f) ? setup.level : 1 + r.Range(0, LevelButton.all.Count));
                else
                    Choose(B("Back", 30), A(Esc, 25), A(ScrollMap, 20), A(AnyButton, 15), A(RandomTap, 10));
                break;
            case "Pause" when setup.idle:
                // An idle monkey lets the clock run out: it goes back to the level.
                PressOr("Resume", Esc);
                break;
            case "Pause":
                Choose(B("Resume", 45), B("Restart", 12), B("Map", 10), B("Settings", 10), A(Esc, 10), A(AnyButton, 8), A(ResizeIt, 5));
                break;
            case "Settings":
                Choose(B("Back", 30), A(Esc, 15), A(SettingsWidget, 40), A(AnyButton, 10), A(ResizeIt, 5));
                break;
            case "QuitConfirm":
                Choose(B("Stay", 60), A(Esc, 35), A(ResizeIt, 5));
                break;
            case "NoMoreMoves":
                Choose(B("AddMoves", 50), B("NoThanks", 40), A(Esc, 5), A(AnyButton, 5));
                break;
            case "NoMoreTime":
                Choose(B("AddTime", 50), B("NoThanks", 40), A(Esc, 5), A(AnyButton, 5));
                break;
            case "YouWin":
                Choose(B("Next", 40), B("Restart", 25), B("Levels", 25), A(AnyButton, 5), A(ResizeIt, 5));
                break;
            case "YouLose":
                Choose(B("TryAgain", 50), B("Levels", 40), A(AnyButton, 5), A(ResizeIt, 5));
                break;
            case "BoosterCut":
            case "BoosterFinger":
                Choose(A(TapChip, 60), A(RandomTap, 12), B("Cancel", 10), A(Esc, 10), A(RandomDrag, 8));
                break;
            case "BoosterSwitch":
                Choose(A(NeighbourSwap, 45), A(ValidMove, 25), B("Cancel", 10), A(Esc, 10), A(RandomDrag, 10));
                break;
            case "Field":
                FoolOnBoard();
                break;
            default:
                Choose(A(AnyButton, 60), A(Esc, 30), A(Nothing, 10));
                break;
        }
    }

    private void FoolOnBoard()
    {
        if (!MonkeyView.boardShown)
        {
            Choose(A(Nothing, 70), A(RandomTap, 8), A(RandomDrag, 8), A(Esc, 6), A(ResizeIt, 4), A(AnyButton, 4));
            return;
        }
        if (setup.idle)
        {
            Choose(A(Nothing, 86), A(RandomTap, 4), A(RandomDrag, 3), A(PauseIt, 3), A(ResizeIt, 2), A(Keys, 2));
            return;
        }
        if (watch.isStill && MonkeyView.inLevel && !MonkeyView.budgetSpent)
        {
            if (setup.calm)
                Choose(A(ValidMove, 85), A(NeighbourSwap, 2), A(RandomDrag, 1), A(TapChip, 2), A(OffBoard, 1), A(Booster, 4), A(PauseIt, 2), A(ResizeIt, 1), A(Keys, 1), A(Think, 1));
            else
                Choose(A(ValidMove, 60), A(NeighbourSwap, 7), A(RandomDrag, 5), A(TapChip, 4), A(OffBoard, 4), A(Booster, 5), A(PauseIt, 4), A(ResizeIt, 3), A(Keys, 3), A(Think, 5));
            return;
        }
        if (setup.calm)
            Choose(A(Nothing, 96), A(NeighbourSwap, 1), A(TapChip, 1), A(Booster, 1), A(ResizeIt, 1));
        else
            Choose(A(Nothing, 85), A(RandomDrag, 3), A(NeighbourSwap, 3), A(TapChip, 2), A(Esc, 2), A(ResizeIt, 2), A(Booster, 2), A(Keys, 1));
    }

    private void Finish()
    {
        // The developer panel, open over everything, takes every press.
        if (DebugPanelOpen)
        {
            script.KeyTap(KeyCode.F3).Wait(3);
            return;
        }
        switch (MonkeyView.page)
        {
            case "Start":
                PressOr("Play", Esc);
                return;
            case "LevelList":
                PressLevel(setup.level);
                return;
            case "Pause":
                PressOr("Resume", Esc);
                return;
            case "Settings":
                PressOr("Back", Esc);
                return;
            case "QuitConfirm":
                PressOr("Stay", Esc);
                return;
            case "NoMoreMoves":
            case "NoMoreTime":
                PressOr("NoThanks", Nothing);
                return;
            case "BoosterCut":
            case "BoosterFinger":
            case "BoosterSwitch":
                PressOr("Cancel", Esc);
                return;
            case "YouWin":
            case "YouLose":
                // The level ended before the monkey stopped: once more, to its end.
                if (!watch.playerStopped)
                    PressOr(MonkeyView.page == "YouWin" ? "Restart" : "TryAgain", Nothing);
                // It ended as it should: one last press on the card, once it is in, and the
                // play is over a moment later.
                else if (!farewell && !MonkeyView.panelsMoving)
                {
                    farewell = true;
                    AnyButton();
                }
                return;
            case "Field":
                break;
            default:
                Esc();
                return;
        }
        if (watch.playerStopped || !MonkeyView.boardShown || !MonkeyView.inLevel)
            return;
        if (MonkeyView.budgetSpent || LevelProfile.main?.target == FieldTarget.Timer)
        {
            watch.PlayerStopped();
            return;
        }
        if (watch.isStill)
            MakeMove(strongest: true);
    }

    // Finishing, a move's chips must be in reach: the developer panel is closed, and a window so
    // odd in shape that the interface covers the board is put back to a usual size.
    private static bool Clear(Vector2 from, Vector2 to)
        => MonkeyView.OnScreen(from) && MonkeyView.OnScreen(to) && !MonkeyView.OnInterface(from) && !MonkeyView.OnInterface(to);

    private static bool DebugPanelOpen => DebugPanelViewport.main is { isOpen: true };

    private void Uncover()
    {
        if (DebugPanelOpen)
        {
            script.KeyTap(KeyCode.F3).Wait(3);
            return;
        }
        if ((Screen.width, Screen.height) != (720, 1280))
        {
            stats.resizes++;
            script.Resize(720, 1280).Wait(30);
            return;
        }
        Nothing();
    }

    // ---- Things to do ------------------------------------------------------------------------

    // One choice among weighted options: a button to press by name (anything else when it is
    // not on the screen), or a thing to do.
    private readonly record struct Option(string? button, Action? act, int weight);

    private static Option B(string button, int weight) => new(button, null, weight);

    private static Option A(Action act, int weight) => new(null, act, weight);

    private void Choose(params Option[] options)
    {
        int total = 0;
        foreach (Option o in options)
            total += o.weight;
        int pick = r.Range(0, total);
        foreach (Option o in options)
        {
            if (pick < o.weight)
            {
                if (o.button is string name)
                    PressOr(name, AnyButton);
                else
                    o.act!();
                return;
            }
            pick -= o.weight;
        }
    }

    private bool Roll(float chance) => r.Value() < chance;

    private void PressOr(string name, Action otherwise)
    {
        if (!Press(name))
            otherwise();
    }

    /// <summary>Presses the button named <paramref name="name"/> if one is on the screen; true if so.</summary>
    private bool Press(string name)
    {
        foreach (MonkeyButton b in buttons)
        {
            if (b.name == name && !Forbidden(b))
            {
                PressButton(b);
                if (wanted == name)
                    wanted = null;
                Count(name, b.panel);
                return true;
            }
        }
        return false;
    }

    private void Count(string name, string panel)
    {
        switch (name)
        {
            case "Restart" or "TryAgain":
                stats.restarts++;
                break;
            case "Map" when panel == "PauseCard":
                stats.quits++;
                break;
            case "Next":
                stats.nextLevels++;
                break;
        }
    }

    // The one button that ends the program, as the window would close: the play would end with it.
    private static bool Forbidden(MonkeyButton b) => b.panel == "QuitCard" && b.name == "Quit";

    private void PressButton(MonkeyButton b)
    {
        stats.buttonPresses++;
        // A level button counts once for the map, whatever its number.
        stats.pressed.Add(b.level is not null ? $"{b.panel}/level" : $"{b.panel}/{b.name}");
        if (b.isSlider)
        {
            RectTransform? rect = b.widget.GetComponent<RectTransform>();
            float half = rect is null ? 40f : rect.screenRect.width / 2f;
            script.Drag(b.at, b.at + new Vector2(r.Range(-half, half), r.Range(-4f, 4f)), r.Range(1, 5));
            return;
        }
        if (Roll(0.1f))
            script.Click(b.at);
        else
            script.Tap(b.at, r.Range(1, 4));
        script.Wait(r.Range(0, 12));
    }

    private void AnyButton()
    {
        int n = 0;
        foreach (MonkeyButton b in buttons)
            n += Forbidden(b) ? 0 : 1;
        if (n == 0)
        {
            Nothing();
            return;
        }
        int pick = r.Range(0, n);
        foreach (MonkeyButton b in buttons)
        {
            if (Forbidden(b))
                continue;
            if (pick-- == 0)
            {
                if (b.isBooster)
                    stats.boosters++;
                Count(b.name, b.panel);
                PressButton(b);
                return;
            }
        }
    }

    private void Nothing() => script.Wait(r.Range(1, 9));

    private void Think() => script.Wait(r.Range(10, 60));

    private void Esc()
    {
        stats.keys++;
        if (Roll(0.5f))
            script.KeyTap(KeyCode.Escape);
        else
            script.Key(KeyCode.Escape, r.Range(1, 4));
        script.Wait(r.Range(0, 10));
    }

    private void Keys()
    {
        KeyCode[] keys = setup.dev
            ? [KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.Enter, KeyCode.Space, KeyCode.Tab, KeyCode.F3, KeyCode.F11, KeyCode.P]
            : [KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.Enter, KeyCode.Space, KeyCode.Tab, KeyCode.F11];
        int presses = r.Range(1, 6);
        for (int i = 0; i < presses; i++)
        {
            stats.keys++;
            script.Key(keys[r.Range(0, keys.Length)], r.Range(1, 3));
        }
    }

    private void ResizeIt()
    {
        stats.resizes++;
        if (Roll(0.8f))
        {
            (int w, int h) = MonkeySetup.sizes[r.Range(0, MonkeySetup.sizes.Length)];
            script.Resize(w, h);
        }
        else
        {
            script.Resize(r.Range(200, 2800), r.Range(200, 2800));
        }
        script.Wait(r.Range(0, 20));
    }

    private void PauseIt()
    {
        stats.pauses++;
        switch (r.Range(0, 3))
        {
            case 0:
                Esc();
                break;
            case 1:
                if (!Press("PauseButton"))
                    Esc();
                break;
            default:
                script.LoseFocus(r.Range(1, 30));
                break;
        }
    }

    private void Booster()
    {
        var boosters = new List<MonkeyButton>();
        foreach (MonkeyButton b in buttons)
        {
            if (b.isBooster)
                boosters.Add(b);
        }
        if (boosters.Count == 0)
        {
            Nothing();
            return;
        }
        stats.boosters++;
        MonkeyButton pick = boosters[r.Range(0, boosters.Count)];
        PressButton(pick);
        if (Roll(0.3f))
            PressButton(pick); // twice in a row: the second must not start a second run
    }

    private void SettingsWidget()
    {
        var widgets = new List<MonkeyButton>();
        foreach (MonkeyButton b in buttons)
        {
            if (b.panel == "SettingsCard")
                widgets.Add(b);
        }
        if (widgets.Count == 0)
        {
            Nothing();
            return;
        }
        PressButton(widgets[r.Range(0, widgets.Count)]);
    }

    private void PressLevel(int level)
    {
        if (LevelButton.all.Count == 0)
        {
            Esc();
            return;
        }
        level = Math.Clamp(level, 1, LevelButton.all.Count);
        // A locked level cannot be pressed: the highest open one below it can.
        for (int n = level; n >= 1; n--)
        {
            if (!LevelButton.all.TryGetValue(n, out LevelButton? button))
                continue;
            foreach (MonkeyButton b in buttons)
            {
                if (ReferenceEquals(b.widget.gameObject, button.gameObject))
                {
                    PressButton(b);
                    return;
                }
            }
            if (button.GetComponent<Button>() is { } widget && widget.IsInteractable())
            {
                // Open, but out of view (or under a card): scroll the map towards it.
                ScrollTowards(button.gameObject);
                return;
            }
        }
        Choose(A(Esc, 30), A(AnyButton, 30), A(Nothing, 40));
    }

    private void ScrollTowards(GameObject target)
    {
        Vector2 centre = new(Screen.width / 2f, Screen.height / 2f);
        float y = target.GetComponent<RectTransform>()?.screenRect.center.Y ?? centre.Y;
        // Content below the view comes up with an upward drag.
        float way = (y < centre.Y ? 1f : -1f) * Screen.height * 0.3f;
        if (!setup.touch && Roll(0.5f))
            script.Scroll(centre, way > 0f ? -2f : 2f);
        else
            script.Drag(centre, centre + new Vector2(0f, way), r.Range(3, 8));
        script.Wait(r.Range(2, 15));
    }

    private void ScrollMap()
    {
        Vector2 centre = new(Screen.width / 2f, Screen.height / 2f);
        if (!setup.touch && Roll(0.5f))
            script.Scroll(centre, r.Range(-3f, 3f));
        else
            script.Drag(centre, centre + new Vector2(r.Range(-50f, 50f), r.Range(-0.5f, 0.5f) * Screen.height), r.Range(2, 8));
    }

    // ---- On the board ------------------------------------------------------------------------

    private Vector2 RandomPoint() => new(r.Range(-20f, Screen.width + 20f), r.Range(-20f, Screen.height + 20f));

    private Vector2? RandomCell()
    {
        MonkeyView.Cells(cells);
        if (cells.Count == 0)
            return null;
        Slot s = cells[r.Range(0, cells.Count)];
        return MonkeyView.CellOnScreen(s.x, s.y);
    }

    private float DragLength() => ControlAssistant.DragThreshold * Screen.height + r.Range(2f, 30f);

    private void ValidMove() => MakeMove(strongest: Roll(0.3f));

    private void MakeMove(bool strongest)
    {
        List<Move> moves = MonkeyView.Moves();
        if (moves.Count == 0)
        {
            Nothing();
            return;
        }
        if (finishing)
        {
            // Only moves whose chips a press reaches.
            for (int i = moves.Count - 1; i >= 0; i--)
            {
                if (MonkeyView.CellOnScreen(moves[i].fromX, moves[i].fromY) is not Vector2 a
                    || MonkeyView.CellOnScreen(moves[i].toX, moves[i].toY) is not Vector2 b || !Clear(a, b))
                    moves.RemoveAt(i);
            }
            if (moves.Count == 0)
            {
                Uncover();
                return;
            }
        }
        Move m = moves[r.Range(0, moves.Count)];
        // Two special chips side by side are too good to miss, most of the time: their mix.
        if (!finishing && Roll(0.7f))
        {
            foreach (Move candidate in moves)
            {
                if (IsSpecial(candidate.fromX, candidate.fromY) && IsSpecial(candidate.toX, candidate.toY))
                {
                    m = candidate;
                    strongest = false;
                    break;
                }
            }
        }
        if (strongest)
        {
            foreach (Move candidate in moves)
            {
                if (candidate.potencial > m.potencial)
                    m = candidate;
            }
        }
        if (MonkeyView.CellOnScreen(m.fromX, m.fromY) is not Vector2 from || MonkeyView.CellOnScreen(m.toX, m.toY) is not Vector2 to)
        {
            Nothing();
            return;
        }
        // Either chip may be the one dragged.
        if (Roll(0.3f))
            (from, to) = (to, from);
        stats.moves++;
        DragTowards(from, to, finishing ? 3 : r.Range(2, 7));
        script.Wait(finishing ? 1 : r.Range(1, 20));
    }

    private static bool IsSpecial(int x, int y)
        => MonkeyView.board?.GetSlot(x, y)?.GetChip() is Chip c && c.chipType != ChipKinds.SimpleChip.name;

    private void DragTowards(Vector2 from, Vector2 to, int moves)
    {
        Vector2 way = to - from;
        Vector2 direction = way.LengthSquared() > 1e-6f ? Vector2.Normalize(way) : Vector2.UnitX;
        float length = MathF.Max(way.Length(), DragLength());
        script.Drag(from, from + direction * length, moves);
    }

    private void NeighbourSwap()
    {
        if (RandomCell() is not Vector2 from)
        {
            Nothing();
            return;
        }
        Vector2 direction = r.Range(0, 4) switch
        {
            0 => Vector2.UnitX,
            1 => -Vector2.UnitX,
            2 => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        stats.randomDrags++;
        script.Drag(from, from + direction * DragLength(), r.Range(1, 6));
    }

    private void RandomDrag()
    {
        stats.randomDrags++;
        script.Drag(RandomPoint(), RandomPoint(), r.Range(1, 10));
    }

    private void RandomTap()
    {
        stats.taps++;
        Vector2 at = RandomPoint();
        if (Roll(0.3f))
            script.Click(at);
        else
            script.Tap(at, r.Range(1, 5));
    }

    private void TapChip()
    {
        if (RandomCell() is not Vector2 at)
        {
            RandomTap();
            return;
        }
        stats.taps++;
        if (setup.dev && !setup.touch && Roll(0.1f))
        {
            // The developer's knock-off: a click with Shift held.
            script.Hold(KeyCode.LeftShift, true).Tap(at, 1).Hold(KeyCode.LeftShift, false);
            return;
        }
        script.Tap(at, r.Range(1, 4));
        // Now and then a double tap.
        if (Roll(0.3f))
        {
            script.Wait(r.Range(0, 6));
            script.Tap(at, 1);
        }
    }

    private void OffBoard()
    {
        if (RandomCell() is not Vector2 from)
        {
            RandomDrag();
            return;
        }
        stats.offBoardDrags++;
        Vector2 to = r.Range(0, 4) switch
        {
            0 => new Vector2(-200f, from.Y),
            1 => new Vector2(Screen.width + 200f, from.Y),
            2 => new Vector2(from.X, -200f),
            _ => new Vector2(from.X, Screen.height + 200f),
        };
        script.Drag(from, to, r.Range(2, 10));
    }

    // ---- Rude things -------------------------------------------------------------------------

    private void Disrupt(MonkeyMoment moment)
    {
        switch (moment)
        {
            case MonkeyMoment.Cascade:
                stats.midCascade++;
                break;
            case MonkeyMoment.Shuffle:
                stats.midShuffle++;
                break;
            case MonkeyMoment.Mix:
                stats.midMix++;
                break;
            case MonkeyMoment.EndBonus:
                stats.midEndBonus++;
                break;
        }
        MonkeyView.Buttons(buttons);
        switch (r.Range(0, 10))
        {
            case 0:
            case 1:
                Want("Restart");
                PauseIt();
                break;
            case 2:
                Want("Map");
                PauseIt();
                break;
            case 3:
                Want("Resume");
                PauseIt();
                break;
            case 4:
                Want("Settings");
                PauseIt();
                break;
            case 5:
                ResizeIt();
                break;
            case 6:
                Booster();
                break;
            case 7:
                NeighbourSwap();
                break;
            case 8:
                TapChip();
                break;
            default:
                RandomDrag();
                break;
        }
    }
}
