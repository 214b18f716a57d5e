namespace Cascade.Lab;

/// <summary>What the monkey did in one play, counted for the report.</summary>
internal sealed class MonkeyStats
{
    public int moves;
    public int randomDrags;
    public int taps;
    public int offBoardDrags;
    public int buttonPresses;
    public int boosters;
    public int pauses;
    public int restarts;
    public int quits;
    public int nextLevels;
    public int resizes;
    public int keys;
    public int levelsEnded;
    public int levelsWon;

    /// <summary>How often the checks had something to hold the game to: boards found at rest,
    /// boards at rest past the shuffle's delay looked at for a move, preferences files written.</summary>
    public int stillBoards;
    public int moveChecks;
    public int preferencesWrites;

    /// <summary>The pages the play saw, and the widgets it pressed ("panel/name").</summary>
    public SortedSet<string> pages = new(StringComparer.Ordinal);
    public SortedSet<string> pressed = new(StringComparer.Ordinal);

    /// <summary>Disruptions (pause, restart, quit, resize, booster, a stray gesture) started in
    /// the middle of a cascade, a shuffle, a mix and the end bonus.</summary>
    public int midCascade;
    public int midShuffle;
    public int midMix;
    public int midEndBonus;

    public void Add(MonkeyStats o)
    {
        moves += o.moves;
        randomDrags += o.randomDrags;
        taps += o.taps;
        offBoardDrags += o.offBoardDrags;
        buttonPresses += o.buttonPresses;
        boosters += o.boosters;
        pauses += o.pauses;
        restarts += o.restarts;
        quits += o.quits;
        nextLevels += o.nextLevels;
        resizes += o.resizes;
        keys += o.keys;
        levelsEnded += o.levelsEnded;
        levelsWon += o.levelsWon;
        stillBoards += o.stillBoards;
        moveChecks += o.moveChecks;
        preferencesWrites += o.preferencesWrites;
        pages.UnionWith(o.pages);
        pressed.UnionWith(o.pressed);
        midCascade += o.midCascade;
        midShuffle += o.midShuffle;
        midMix += o.midMix;
        midEndBonus += o.midEndBonus;
    }
}
