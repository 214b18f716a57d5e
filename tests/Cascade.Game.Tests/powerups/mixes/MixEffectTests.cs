/*
 * Drives single mixes frame by frame and checks the life cycle they share, leaving the shape of
 * each pattern aside. Each test builds a settled MixScene, calls Mix, which puts the effect in a
 * cell without running a frame, then steps the host by hand; on a calm board the pattern begins on
 * the second step. RunUntilGone waits for the effect alone, so tests that read the counter at the
 * end call RunOut first to let the chips it hit finish. The shared "Game" collection keeps these
 * tests from running in parallel with others in it, which matters because object lookups and the
 * audio backend are static.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>What every mix effect does around its pattern: wait for calm, hold the matching
/// counter by one, ignore destruction while it works, hit its own cell and go.</summary>
[Collection("Game")]
public class MixEffectTests
{
    public static TheoryData<string> AllMixes()
    {
        // Filled from the mix table itself, so a kind added there is run through the theories that
        // use this data.
        var data = new TheoryData<string>();
        foreach (MixKind kind in MixKinds.all)
            data.Add(kind.template);
        return data;
    }

    /// <summary>
    /// A template missing from the table gives null here and fails only when Mix reads the kind's
    /// pair.
    /// </summary>
    private static MixKind Kind(string template) => MixKinds.ByTemplate(template)!;

    [Theory]
    [MemberData(nameof(AllMixes))]
    public void MixEffect_HoldsMatchingByOne_AndGivesItBackWhenDone(string template)
    {
        var s = new MixScene(6, 6);
        BombMixEffect effect = s.Mix(Kind(template), 2, 2);
        // Still zero because no frame has run: the share is taken when the effect starts working,
        // not when it is created.
        Assert.Equal(0, s.session.matching);

        // The routines of the chips it hits have given their share back by then.
        Assert.False(effect.isHitting);
        s.host.Step(2);
        s.host.StepSeconds(0.2f);
        Assert.Equal(1, s.session.matching);
        Assert.True(effect.isHitting);

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        s.blast.RunOut();
        Assert.Equal(0, s.session.matching);
        Assert.Null(GameObject.FindObjectOfType<BombMixEffect>());
        Assert.Empty(s.blast.scene.Errors());
    }

    [Theory]
    [MemberData(nameof(AllMixes))]
    public void MixEffect_WaitsForSwapsAndFallingChips(string template)
    {
        var s = new MixScene(6, 6);
        var before = s.blast.Snapshot();
        // Mix hides this cell's own chip, so it must not count as one the pattern hit.
        before.Remove((2, 2));
        // Raised by hand to act as a swap in progress; the effect stays waiting until the test
        // lowers it below.
        s.session.animate++;
        BombMixEffect effect = s.Mix(Kind(template), 2, 2);

        s.host.StepSeconds(1.5f);
        // While waiting, the effect holds no share of the counter.
        Assert.Equal(0, s.session.matching);
        Assert.Empty(MixScene.HitCells(before));
        Assert.True(GameObject.Exists(effect));

        s.session.animate--;
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.NotEmpty(MixScene.HitCells(before));
    }

    [Theory]
    [InlineData(MixKinds.CrossCross, false)]
    [InlineData(MixKinds.SimpleSimple, false)]
    [InlineData(MixKinds.SimpleCross, false)]
    [InlineData(MixKinds.ColorColor, true)]
    [InlineData(MixKinds.CrossColor, true)]
    [InlineData(MixKinds.SimpleColor, true)]
    public void MixEffect_OnlyTheColourMixesWaitForDestructionsToEnd(string template, bool waits)
    {
        var s = new MixScene(6, 6);
        var before = s.blast.Snapshot();
        before.Remove((2, 2));
        // A destruction somewhere else still holds the counter.
        int epoch = s.session.RaiseMatching();
        BombMixEffect effect = s.Mix(Kind(template), 2, 2);

        s.host.StepSeconds(1f);
        // True on both sides means nothing was hit, false that at least one chip was. One second
        // is enough for the cross mix, whose first ring comes after about 0.3 s.
        Assert.Equal(waits, MixScene.HitCells(before).Count == 0);

        s.session.LowerMatching(epoch);
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.NotEmpty(MixScene.HitCells(before));
    }

    [Theory]
    [MemberData(nameof(AllMixes))]
    public void MixEffect_IgnoresDestructionWhileItWorks(string template)
    {
        var s = new MixScene(6, 6);
        BombMixEffect effect = s.Mix(Kind(template), 3, 3);
        Chip chip = effect.GetChip()!;
        s.host.Step(3);

        // Both ways in are tried: through the chip, and straight through the effect's own destroy
        // function.
        chip.DestroyChip();
        effect.DestroyChipFunction();
        s.host.Step();

        Assert.True(GameObject.Exists(effect));
        Assert.Same(chip, s.board.GetSlot(3, 3)!.GetChip());
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.False(effect.destroingLock);
    }

    [Fact]
    public void MixEffect_IsNeverRemovedByABombItsPatternSetsOff()
    {
        var s = new MixScene(7, 7);
        // A cross bomb on the rays' row: its own row blast runs back across the effect's cell.
        Chip cross = s.board.AddPowerup(5, 3, Powerup.CrossBomb)!;
        s.host.Step();
        // The scene's constructor moved the step on before this bomb existed, so it is moved on
        // again to leave the bomb older than the current step.
        s.session.MatchingCounter();
        BombMixEffect effect = s.Mix(Kind(MixKinds.CrossCross), 3, 3);

        Assert.True(s.host.StepUntil(() => cross.destroing, 120), "the cross bomb was never hit");
        // Long enough for the fuse, the blast and the bomb's removal, so its row blast has already
        // crossed the effect's cell at x = 3.
        s.host.StepSeconds(BombBehaviour.FuseSeconds + BombBehaviour.AfterBlastSeconds + 0.05f);
        Assert.False(GameObject.Exists(cross));
        Assert.True(GameObject.Exists(effect));
        Assert.NotNull(effect.GetChip()!.parentSlot);

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        s.blast.RunOut();
        Assert.Equal(0, s.session.matching);
    }

    [Theory]
    [MemberData(nameof(AllMixes))]
    public void MixEffect_RemovedMidWay_LeavesNoCounterRaised(string template)
    {
        var s = new MixScene(6, 6);
        BombMixEffect effect = s.Mix(Kind(template), 2, 2);
        s.host.Step(3);
        // At least one, not exactly one: chips already hit by the third step may hold shares of
        // their own.
        Assert.True(s.session.matching >= 1);

        // As the board's removal or a knock-off would, whatever the chip's state.
        GameObject.Destroy(effect.gameObject);
        s.host.Step();
        Assert.False(GameObject.Exists(effect));
        // Chips hit before the removal still have to give back their shares; what is left then
        // would be the effect's.
        s.blast.RunOut();
        Assert.Equal(0, s.session.matching);
    }

    [Theory]
    [InlineData(MixKinds.CrossCross, 1)]   // the jelly at the start, the block step at the end
    [InlineData(MixKinds.SimpleCross, 1)]
    [InlineData(MixKinds.SimpleSimple, 1)] // its own cell is part of the disc
    [InlineData(MixKinds.ColorColor, 1)]   // block and jelly at the end only
    public void MixEffect_HitsTheJellyOfItsOwnCellOnce_AndTheCellRefillsAfterIt(string template, int jellyHits)
    {
        LevelProfile p = BoardTestScene.Profile(6, 6);
        // Profile rows count from the opposite end to board rows: 6 - 1 - 2 = 3 is board row 2.
        p.SetJelly(2, 6 - 1 - 2, 2);
        var s = new MixScene(p);
        BombMixEffect effect = s.Mix(Kind(template), 2, 2);
        Chip chip = effect.GetChip()!;

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        // From level 2, one hit leaves 1. A second hit would remove the jelly, which reads as 0
        // here.
        Assert.Equal(2 - jellyHits, s.board.GetJelly(2, 2)?.level ?? 0);
        Assert.Null(chip.parentSlot);
        Assert.NotSame(chip, s.board.GetSlot(2, 2)!.GetChip());
        s.blast.RunOut();
        Assert.NotNull(s.board.GetSlot(2, 2)!.GetChip());
    }

    [Fact]
    public void MixEffect_PlaysItsClipAsThePatternBegins_AndGoesOnlyOnceTheClipHasEnded()
    {
        var s = new MixScene(6, 6, clips: true);
        BombMixEffect effect = s.Mix(Kind(MixKinds.SimpleSimple), 2, 2);
        Animation animation = effect.GetComponent<Animation>()!;
        float length = animation.clip!.length;
        s.host.Step(2);
        Assert.True(animation.IsPlaying("SimpleSimpleMix"));

        // The pattern itself is over after 0.6 s; the clip runs longer.
        s.host.StepSeconds(length - 0.05f);
        Assert.True(GameObject.Exists(effect));
        // Ten frames cover the 0.05 s left of the clip with a small margin.
        Assert.True(s.RunUntilGone(effect, 10), "the effect stayed after its clip");
    }

    [Theory]
    [InlineData(MixKinds.CrossCross, Sounds.CrossBombCrush)]
    [InlineData(MixKinds.SimpleCross, Sounds.CrossBombCrush)]
    [InlineData(MixKinds.SimpleSimple, Sounds.BombCrush)]
    [InlineData(MixKinds.CrossColor, Sounds.ColorBombCrush)]
    public void MixEffect_PlaysItsSoundOnce_AsThePatternBegins(string template, string sound)
    {
        var s = new MixScene(6, 6);
        var backend = new HeadlessAudioBackend();
        AudioBackend.Current = backend;
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "sounds"));
        AudioSetup.Create(contentFolder: null);
        int Shots()
        {
            // Counts only one-shot plays of the expected clip, so other sounds do not disturb the
            // result.
            int n = 0;
            foreach (AudioCall call in backend.Calls)
                n += call.kind == AudioCallKind.PlayOneShot && call.clip == sound ? 1 : 0;
            return n;
        }

        s.Mix(Kind(template), 2, 2);
        s.host.Step();
        // The first step must be silent; the sound comes with the pattern on the second.
        Assert.Equal(0, Shots());
        s.host.Step();
        Assert.Equal(1, Shots());
    }
}
