/*
 * Builds the stress scene from parsed command-line options and ticks it by hand for 2400 frames,
 * 40 seconds of game time. At the end the blasts must have kept coming, all three effects must
 * have been seen, no error may have been logged and the level must still be in play.
 */
using Cascade.Desktop.Scenes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Tests;

public class StressSceneTests
{
    [Fact]
    public void Stress_SetsOffBlastAfterBlastOnATwelveByTwelveBoard_WithBoltsBurstsAndBubbles()
    {
        Assert.True(ProgramOptions.TryParse(["--headless", "--scene", "stress", "--seed", "4"], out ProgramOptions options, out _));
        Scene scene = SceneSetup.Create(options);
        Log.WriteToConsole = false;
        var errors = new List<string>();
        Log.Subscribe(entry =>
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Message);
        });
        Screen.SetSize(720, 1280);

        bool bolts = false, bursts = false, bubbles = false;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            scene.Tick(1f / 60f);
            // Looked up after every tick and latched with |=, so an effect that is gone by the
            // last frame still counts.
            bolts |= GameObject.FindObjectOfType<Lightning>() is not null;
            bursts |= GameObject.FindObjectOfType<ParticleEffect>() is not null;
            bubbles |= GameObject.FindObjectOfType<ScoreBubble>() is not null;
        }

        StressLoop loop = GameObject.FindObjectOfType<StressLoop>()!;
        Assert.Empty(errors);
        Assert.Equal(StressScene.BoardSide, FieldAssistant.main!.field!.width);
        // One more than the number of mix kinds, so one blast per kind is not enough.
        Assert.True(loop.blasts >= MixKinds.all.Length + 1, $"only {loop.blasts} blasts in 40 seconds");
        Assert.True(bolts && bursts && bubbles, $"bolts {bolts}, bursts {bursts}, bubbles {bubbles}");
        Assert.True(SessionAssistant.main!.isPlaying, "the level ended");
    }
}
