namespace Cascade.Game.Tests;

[Collection("Game")]
public class ResolutionStallTests
{
    // A frame longer than the resolution's stillness wait (a window stalled while loading, say)
    // on a board without lines: the routine must still let the frame end.
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.33f)]
    public async Task FindingSolutions_AFrameLongerThanItsWait_StillEndsTheFrame(float frameTime)
    {
        BoardTestScene scene = MatchBoard.Settled(MatchBoard.Profile(
            "1234",
            "2341",
            "3412",
            "1121"));
        scene.session.StartSession(FieldTarget.Score);
        Assert.Empty(scene.session.FindSolutions());

        var frames = Task.Run(() =>
        {
            for (int i = 0; i < 5; i++)
                scene.host.Step(frameTime);
        });
        Task done = await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(done == frames, "a frame never ended");
        Assert.Empty(scene.Errors());
    }
}
