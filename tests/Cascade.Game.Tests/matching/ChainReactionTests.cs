namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChainReactionTests
{
    [Fact]
    public void LineWithABomb_SetsOffItsBlast_AndTheRefillChains_ToAKnownScore()
    {
        BoardTestScene scene = MatchBoard.Settled(MatchBoard.Profile(
            "........",
            "........",
            "...2....",
            "........",
            "...1s1..",
            ".22.....",
            "........",
            "........"), seed: 11);
        SessionAssistant session = scene.session;

        session.StartSession(FieldTarget.Score);
        Assert.Equal(9, session.score);

        // The bomb goes off after its fuse; the two chips of its line have left their cells by
        // then, so it hits the six others around it. The columns it empties fall three cells,
        // which brings the lone '2' next to the pair below: a line of three more.
        scene.host.StepSeconds(SimpleBomb.FuseSeconds + 0.05f);
        Assert.Equal(9 + 6 * 5, session.score);

        Assert.True(scene.host.StepUntil(() => session.score >= 9 + 30 + 9, 300));
        Assert.True(scene.host.StepUntil(() => scene.IsSettled() && session.FindSolutions().Count == 0, 3000));
        scene.host.StepSeconds(1f);
        Assert.True(scene.IsSettled());
        Assert.Empty(session.FindSolutions());
        Assert.Empty(scene.Errors());
        // With this seed the new chips from the top row form no further line.
        Assert.Equal(9 + 30 + 9, session.score);
    }
}
