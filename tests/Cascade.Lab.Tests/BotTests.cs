using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab.Tests;

/// <summary>The bots on boards whose every chip is fixed, so the best move is known.</summary>
[Collection("Lab")]
public class BotTests
{
    // Rows top first. Swapping the 1 of the second row's third column down makes the middle row
    // a line of five; every other move makes a line of three. No line is ready at the start.
    private static readonly string[] Chips = ["234523", "451345", "113112", "325254", "542431"];

    // Jelly under the three cells of the fourth row that the lower swap of the third column
    // lines up: a line of three over jelly against the line of five elsewhere.
    private static readonly string[] JellyUnderThree = ["......", "......", "......", ".111..", "......"];

    public static TheoryData<string, string, int, int, int, int> Choices() => new()
    {
        // bot | goal | the move expected: from → to (board cells, y up from the bottom)
        { "greedy", "Score", 2, 2, 2, 3 },  // the line of five has the highest potential
        { "goal", "Score", 2, 2, 2, 3 },    // and scores most, with a colour bomb to come
        { "greedy", "Jelly", 2, 2, 2, 3 },  // potential knows nothing of jelly
        { "goal", "Jelly", 2, 0, 2, 1 },    // the line of three over jelly goes first
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Bot_OnAFixedBoard_TakesTheMoveItsRuleNames(string botName, string target, int fromX, int fromY, int toX, int toY)
    {
        string level = target == "Jelly"
            ? LabFolder.Level(1, 6, 5, 5, "Jelly", 10, 10, 20, 30, ("chips", Chips), ("jelly", JellyUnderThree))
            : LabFolder.Level(1, 6, 5, 5, "Score", 10, 10, 20, 30, ("chips", Chips));
        using var folder = new LabFolder(level);
        var game = new LabGame(folder.content, 1, seed: 5, folder.Data);
        try
        {
            LabFolder.UntilStill(game);
            List<Move> moves = game.session!.FindMoves();
            Assert.Equal(4, moves.Count);
            IBot bot = Bots.Get(botName);
            for (int seed = 0; seed < 8; seed++)
            {
                Move? m = bot.Choose(game, moves, LabRun.BotRandom(seed));
                Assert.NotNull(m);
                Assert.Equal((fromX, fromY, toX, toY), (m.fromX, m.fromY, m.toX, m.toY));
            }
        }
        finally
        {
            game.Close();
        }
    }

    [Fact]
    public void GreedyBot_AmongEqualMoves_DrawsFromItsOwnRandomSource()
    {
        var moves = new List<Move>
        {
            new() { fromX = 0, toX = 1, potencial = 3 },
            new() { fromX = 1, toX = 2, potencial = 5 },
            new() { fromX = 2, toX = 3, potencial = 5 },
            new() { fromX = 3, toX = 4, potencial = 4 },
        };
        var picked = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            Move? first = new GreedyBot().Choose(null!, moves, LabRun.BotRandom(seed));
            Move? again = new GreedyBot().Choose(null!, moves, LabRun.BotRandom(seed));
            Assert.Same(first, again);
            Assert.Equal(5, first!.potencial);
            picked.Add(first.fromX);
        }
        Assert.Equal([1, 2], picked.Order());
    }

    [Fact]
    public void Bots_AreListedWeakestFirst_WithTheGoalBotStrongest()
    {
        Assert.Equal(["random", "greedy", "goal"], Array.ConvertAll(Bots.all, b => b.Name));
        Assert.Same(Bots.Find("goal"), Bots.Strongest);
        Assert.Same(Bots.Find("GREEDY"), Bots.all[1]);
        Assert.Null(Bots.Find("nobody"));
        Assert.Contains("random, greedy, goal", Assert.Throws<LabException>(() => Bots.Get("nobody")).Message);
    }
}
