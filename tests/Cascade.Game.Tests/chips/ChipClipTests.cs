/*
 * Builds small boards with animation clips switched on and checks which clip plays as chips
 * appear, land, flash and are destroyed. Each test steps the scene's host by hand, since clips and
 * chip routines advance only with its frames. The order matters: a board must settle before a chip
 * is disturbed, or the appearing and falling of new chips would mix with the clip under test.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipClipTests
{
    [Fact]
    public void NewChips_AppearAndLandWithTheirClips()
    {
        var scene = new BoardTestScene(clips: true);
        scene.Build(BoardTestScene.Profile(3, 3));
        scene.host.Step();
        Animation animation = scene.Chip(1, 1).GetComponent<Animation>()!;
        Assert.True(animation.IsPlaying(BoardTemplates.AppearClip));

        Assert.True(scene.Settle());
        Chip c = scene.Chip(0, 0);
        c.HideChip();
        Chip above = scene.Chip(0, 1);
        // Waits for the stop in the lower cell, because the landing clip is checked right after
        // the landing.
        Assert.True(scene.host.StepUntil(() => !above.move && above.parentSlot == scene.Slot(0, 0).slotForChip, 200));
        Assert.True(above.GetComponent<Animation>()!.IsPlaying(Chip.LandingClip));
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void Flashing_LastsUntilTheNextStep_AndStopsNearTheStartOfACycle()
    {
        var scene = new BoardTestScene(clips: true);
        scene.Build(BoardTestScene.Profile(3, 3));
        Assert.True(scene.Settle());
        Chip c = scene.Chip(2, 2);
        Animation animation = c.GetComponent<Animation>()!;

        // The flash is tied to the current event count; it goes on for 2.5 seconds because nothing
        // is counted meanwhile.
        c.Flashing(scene.session.eventCount);
        scene.host.StepSeconds(2.5f);
        Assert.True(animation.IsPlaying(Chip.FlashingClip));

        scene.session.MatchingCounter();
        scene.host.Step();
        Assert.True(animation.IsPlaying(Chip.FlashingClip)); // mid-cycle: it runs on to the cut
        Assert.True(scene.host.StepUntil(() => !animation.IsPlaying(Chip.FlashingClip), 90));
        // The cut must come near the cycle's start, where scale is about 1 and rotation about 0,
        // or the chip would stay deformed.
        Assert.Equal(1f, c.transform.localScale.X, 2);
        Assert.Equal(0f, c.transform.localRotation, 1);
    }

    [Fact]
    public void DestroyedChip_ShrinksAway_ThenGoes()
    {
        var scene = new BoardTestScene(clips: true);
        scene.Build(BoardTestScene.Profile(2, 2));
        Assert.True(scene.Settle());
        Chip c = scene.Chip(0, 0);

        c.DestroyChip();
        scene.host.StepSeconds(0.12f);
        // After 0.12 seconds the chip has left its slot and the matching count, so the board need
        // not wait for the shrinking to end.
        Assert.Null(c.parentSlot);
        Assert.Equal(0, scene.session.matching);
        Assert.True(GameObject.Exists(c));
        Assert.True(scene.Settle());
        Assert.False(GameObject.Exists(c));
    }
}
