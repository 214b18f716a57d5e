namespace Cascade.Lab.Tests;

/// <summary>The lab skips the work only the picture needs; the game it plays must be the one the
/// window plays: the same run, frame for frame, with that work done or not.</summary>
[Collection("Lab")]
public class PictureTests
{
    [Theory]
    [InlineData(1, "random", 3)]   // score goal, the first board
    [InlineData(13, "goal", 5)]    // jelly
    [InlineData(20, "greedy", 2)]  // 12 × 12, blocks
    [InlineData(23, "random", 4)]  // against the clock
    public void Run_WithAndWithoutThePicturesWork_IsTheSame(int level, string bot, int seed)
    {
        LabContent shipped = LabContent.Open();
        string data = Path.Combine(Path.GetTempPath(), "cascade-lab-picture-" + Guid.NewGuid().ToString("N"));
        try
        {
            RunResult bare = LabRun.Play(shipped, level, Bots.Get(bot), seed, data, picture: false);
            RunResult drawn = LabRun.Play(shipped, level, Bots.Get(bot), seed, data, picture: true);
            Assert.Null(bare.problem);
            Assert.True(bare.movesMade > 0);
            Assert.Equal(drawn, bare);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
