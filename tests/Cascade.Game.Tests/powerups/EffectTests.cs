/*
 * Checks the short-lived effects: the bubble that shows a chip's points and the particle bursts.
 * The bubble tests call SetScore on a chip and look the bubble up in the scene, while the burst is
 * taken straight from the catalogue. Both kinds are then stepped past their end to see whether
 * they remove themselves.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class EffectTests
{
    [Theory]
    [InlineData(0, 1f, 0.3f, 0.3f)]
    [InlineData(2, 0.3f, 0.8f, 1f)]
    [InlineData(5, 1f, 0.6f, 0.3f)]
    public void ScoreBubble_ShowsThePointsInItsColoursTint_RisesAndRemovesItself(int id, float r, float g, float b)
    {
        var s = new BlastScene(3, 3, clips: true);
        Chip c = s.Paint(1, 1, id);
        Vector2 at = c.transform.position;

        c.SetScore(0.5f);
        ScoreBubble bubble = GameObject.FindObjectOfType<ScoreBubble>()!;
        // Compared before any step, because the bubble begins to rise once time runs.
        BoardTestScene.Near(at, bubble.transform.position);
        s.host.Step();
        WorldText text = bubble.text!;
        // The points shown are ten times the argument, so 0.5 gives 5.
        Assert.Equal("5", text.text);
        Assert.Equal((r, g, b), (text.color.r, text.color.g, text.color.b));

        s.host.StepSeconds(0.5f);
        Assert.True(bubble.transform.position.Y > at.Y + 0.3f, "the bubble rises");
        Assert.Equal(at.X, bubble.transform.position.X, 5);
        s.host.StepSeconds(0.6f);
        Assert.False(GameObject.Exists(bubble));
    }

    [Fact]
    public void ScoreBubble_IsMadeOnlyForChipsWithAColour()
    {
        var s = new BlastScene(2, 2);
        Chip c = s.Chip(0, 0);
        // Neither 6 nor -1 has a colour, one lying above the range and one below; such a chip gets
        // no bubble and adds nothing to the score.
        c.id = 6;
        c.SetScore(1f);
        c.id = -1;
        c.SetScore(1f);
        Assert.Null(GameObject.FindObjectOfType<ScoreBubble>());
        Assert.Equal(0, s.session.score);
    }

    [Theory]
    [InlineData("BlockCrush", true)]
    [InlineData("JellyCrush", true)]
    [InlineData("BlockCrush", false)]
    public void ParticleEffect_RemovesItselfOnceTheBurstIsOver_UnlessToldToStay(string template, bool kill)
    {
        var scene = new BoardTestScene();
        GameObject burst = scene.catalogue.GetItem(template, new Vector2(1f, 1f))!;
        ParticleEffect effect = burst.GetComponent<ParticleEffect>()!;
        effect.killAfterLifetime = kill;
        scene.host.Step();
        ParticleSystem ps = effect.ps!;
        Assert.Equal(BoardTemplates.EffectsLayer, ps.sortingLayerName);
        Assert.True(ps.particleCount > 0);
        // A particle born at the very end of the burst still lives its full lifetime, so the
        // effect is over only after both times together.
        float life = ps.duration + ps.startLifetime;

        scene.host.StepSeconds(life - 0.05f);
        Assert.True(GameObject.Exists(burst));
        scene.host.StepSeconds(0.1f);
        Assert.Equal(!kill, GameObject.Exists(burst));
        scene.host.StepSeconds(2f);
        Assert.Equal(!kill, GameObject.Exists(burst));
    }
}
