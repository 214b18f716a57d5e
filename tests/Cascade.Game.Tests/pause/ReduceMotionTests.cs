/*
 * Measures the same action with reduced motion off and on, and compares the two results through
 * the shares in Motion. GlideFrames and ClipFrames count the frames that a camera glide and a
 * panel clip take, while PushOf returns the length of the impulse an explosion gives a chip. Each
 * helper builds a new scene and sets the switch before the action begins, so the switch is what
 * differs between the runs.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>"Reduce motion": glides and panel clips cut to a fraction, explosion pushes damped.</summary>
[Collection("Game")]
public class ReduceMotionTests
{
    private static int GlideFrames(bool reduced)
    {
        using var g = new PauseGame();
        GameSettings.Set(GameSettings.ReduceMotion, reduced ? 1 : 0);
        LevelButton.all[1].OnClick();
        int frames = 0;
        // The cap of 600 ends the loop if the board never arrives; the upper bound of 599 on the
        // usual run then fails the test.
        while (!g.scene.fieldCamera.boardIsShown && frames < 600)
        {
            g.scene.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ReduceMotion_ShortensTheCameraGlide()
    {
        int usual = GlideFrames(reduced: false);
        int reduced = GlideFrames(reduced: true);
        Assert.InRange(usual, 20, 599);
        // The extra 2 allows for whole frames. With a share of 0.25, a glide of 60 frames could
        // take at most 17.
        Assert.InRange(reduced, 1, usual * Motion.ReducedShare + 2);
    }

    private static int ClipFrames(bool reduced)
    {
        InterfaceScene s = InterfaceScene.Shipped(firstPage: "Field");
        s.host.Step();
        Motion.reduced = reduced;
        s.server.ShowPage("Pause");
        CPanel card = s.server.dPanels["PauseCard"];
        int frames = 0;
        while (card.currentClip.Length > 0 && frames < 600)
        {
            s.host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ReduceMotion_ShortensPanelClips()
    {
        int usual = ClipFrames(reduced: false);
        int reduced = ClipFrames(reduced: true);
        Assert.InRange(usual, 8, 599);
        Assert.InRange(reduced, 1, usual * Motion.ReducedShare + 1);
    }

    private static float PushOf(bool reduced)
    {
        using var g = new PauseGame();
        g.scene.Start(1);
        g.scene.StepUntilStill();
        Motion.reduced = reduced;
        Chip chip = g.scene.Chip(2, 2);
        Vector2 next = g.scene.Slot(3, 2).transform.position;
        // Clearing the impulse first leaves only the explosion's push to be measured.
        chip.impuls = Vector2.Zero;
        g.scene.animation.Explode(next, radius: 3f, force: 10f);
        return chip.impuls.Length();
    }

    [Fact]
    public void ReduceMotion_DampsExplosionPushes()
    {
        float usual = PushOf(reduced: false);
        float reduced = PushOf(reduced: true);
        Assert.True(usual > 0f);
        Assert.Equal(usual * Motion.ReducedPush, reduced, 4);
    }
}
