using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A level of fewer than six colours keeps to the colours its starting board was dealt,
/// through every refill, bomb and end bonus of a whole level.</summary>
[Collection("Game")]
public class LevelColoursPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FourColourLevel_PlayedToItsEnd_NeverShowsAColourOutsideItsFour(int seed)
    {
        using PlayScene s = PlayScene.WithLevels(seed, PlayLevels.Score(1, moves: 30, firstStar: 50, size: 8, colors: 4));
        var player = new Player(s);
        s.Start(1);

        int[] colours = s.board.field!.colors;
        var dealt = new SortedSet<int>();
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            dealt.Add(c.id);
        Assert.Equal(colours, dealt);
        Assert.Equal(4, colours.Length);
        // The permutation is one cycle through all six colours, so it never keeps colours 0 to 3
        // together: new chips drawn from those would always bring in a fifth or sixth colour.
        Assert.NotEqual([0, 1, 2, 3], colours);

        var seen = new SortedSet<int>();
        int chipsMade = 0;
        var known = new HashSet<Chip>();
        player.PlayUntil(() =>
        {
            foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            {
                // A bomb mix's effect is no coloured chip.
                if (c.id < 0)
                    continue;
                seen.Add(c.id);
                if (known.Add(c))
                    chipsMade++;
            }
            return s.page is not "Field";
        }, "the level's end");

        Assert.True(chipsMade > 64 * 4, $"only {chipsMade} chips came into play");
        Assert.Equal(colours, seen);
    }
}
