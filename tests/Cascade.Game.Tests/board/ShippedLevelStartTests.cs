namespace Cascade.Game.Tests;

/// <summary>
/// How every shipped level opens, beyond building and settling (which
/// <see cref="ShippedLevelTests"/> checks): its file reads without a slip, the settled board
/// holds no line that would go off before the player's first move, and it offers a move.
/// </summary>
[Collection("Game")]
public class ShippedLevelStartTests
{
    private static readonly Lazy<LevelLibrary> Shipped =
        new(() => LevelLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "levels")));

    [Fact]
    public void ShippedLevels_ReadWithoutWarnings()
        => Assert.Empty(Shipped.Value.Warnings.Select(w => w.Message));

    [Theory]
    [MemberData(nameof(ShippedLevelTests.LevelNumbers), MemberType = typeof(ShippedLevelTests))]
    public void ShippedLevel_SettlesWithNoLineReady_AndOffersAMove(int level)
    {
        var scene = new BoardTestScene(seed: 1000 + level);
        scene.Build(Shipped.Value.Find(level)!);
        Assert.True(scene.Settle(), $"level {level} did not settle");

        List<SessionAssistant.Solution> lines = scene.session.FindSolutions();
        Assert.True(lines.Count == 0, $"level {level} starts with a line at ({lines.FirstOrDefault()?.x}, {lines.FirstOrDefault()?.y})");
        Assert.NotEmpty(scene.session.FindMoves());
    }
}
