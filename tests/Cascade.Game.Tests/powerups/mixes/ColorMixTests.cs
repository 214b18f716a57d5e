using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The colour mixes: one ordinary chip of each colour on the board becomes a special
/// chip, struck by a bolt, and the new special chips are set off one after the other.</summary>
[Collection("Game")]
public class ColorMixTests
{
    // Colours by (x + 2y) mod 5: neighbours along a row differ by one and along a column by two,
    // so no line is ready. Colour 2 is left out.
    private static readonly int[] FiveColours = [0, 1, 3, 4, 5];

    private static MixScene WithoutColourTwo(int size = 6)
    {
        var s = new MixScene(size, size);
        // Painted all within one frame, so no half-painted board is ever matched.
        foreach (Slot slot in s.board.slots.Values)
        {
            slot.GetChip()?.HideChip();
            s.board.GetNewSimpleChip(slot.x, slot.y, slot.transform.position, FiveColours[(slot.x + 2 * slot.y) % 5]);
        }
        Assert.True(s.blast.scene.Settle(), "the painted board never settled");
        return s;
    }

    // One row of strong blocks with one chip of each of five colours, three cells apart, and the
    // mix's cell at x = 1: the bombs the mix makes can reach nothing but blocks and the mix.
    private static readonly int[] RowChips = [0, 3, 6, 9, 12];

    private static MixScene SpacedRow()
    {
        LevelProfile p = BoardTestScene.Profile(13, 1);
        for (int x = 0; x < 13; x++)
        {
            if (x != 1 && Array.IndexOf(RowChips, x) < 0)
                p.SetBlock(x, 0, 3);
        }
        var s = new MixScene(p);
        for (int i = 0; i < RowChips.Length; i++)
        {
            Slot slot = s.blast.scene.Slot(RowChips[i], 0);
            slot.GetChip()!.HideChip();
            s.board.GetNewSimpleChip(slot.x, 0, slot.transform.position, FiveColours[i]);
        }
        Assert.True(s.blast.scene.Settle(), "the row never settled");
        return s;
    }

    /// <summary>Steps until the mix has made its special chips and drawn its bolts.</summary>
    private static ColorMixEffect Convert(MixScene s, string template, int x = 2, int y = 2)
    {
        var effect = (ColorMixEffect)s.Mix(MixKinds.ByTemplate(template)!, x, y);
        s.host.Step(2);
        s.host.StepSeconds(0.1f * effect.Targets.Count + 0.05f);
        return effect;
    }

    [Fact]
    public void ColorMix_ConvertsOneChipOfEachColourPresent_InColourOrder_WithBoltsInTableOrder()
    {
        MixScene s = WithoutColourTwo();
        ColorMixEffect effect = Convert(s, MixKinds.ColorColor);

        IReadOnlyList<Chip?> targets = effect.Targets;
        Assert.Equal(5, targets.Count);
        var bolts = GameObject.FindObjectsOfType<Lightning>();
        Assert.Equal(5, bolts.Count);
        for (int k = 0; k < targets.Count; k++)
        {
            Chip bomb = targets[k]!;
            Assert.Equal(FiveColours[k], bomb.id);
            Assert.Equal("ColorBomb", bomb.chipType);
            Assert.NotNull(bomb.GetComponent<ColorBomb>());
            Assert.Same(bomb, bomb.parentSlot!.GetChip());
            // The bolt's colour is the table's entry at the target's place in the list, so the
            // bolt to the colour-3 chip, second after the gap, takes entry 2.
            Lightning bolt = bolts.Find(b => b.end == bomb.gameObject)!;
            Assert.Same(effect.gameObject, bolt.start);
            Assert.Equal(ColorMixEffect.BoltBends, bolt.bend);
            Assert.Equal(Chip.colors[k], bolt.color);
        }
        Assert.Equal(Chip.colors[2], bolts.Find(b => b.end == targets[2]!.gameObject)!.color);
        Assert.Equal(3, targets[2]!.id);
        Assert.Equal(0, s.session.score);
    }

    [Fact]
    public void ColorMix_ConvertsTheChipsOneByOne()
    {
        MixScene s = WithoutColourTwo();
        var effect = (ColorMixEffect)s.Mix(MixKinds.ByTemplate(MixKinds.CrossColor)!, 2, 2);
        s.host.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<CrossBomb>());
        s.host.StepSeconds(0.1f);
        Assert.Equal(2, GameObject.FindObjectsOfType<CrossBomb>().Count);
        s.host.StepSeconds(0.3f);
        Assert.Equal(5, GameObject.FindObjectsOfType<CrossBomb>().Count);
        Assert.Equal(5, effect.Targets.Count);
    }

    [Theory]
    [InlineData(MixKinds.ColorColor, Powerup.ColorBomb)]
    [InlineData(MixKinds.CrossColor, Powerup.CrossBomb)]
    [InlineData(MixKinds.SimpleColor, Powerup.SimpleBomb)]
    public void ColorMix_MakesItsTemplatesKindOfSpecialChip_InTheSameCellAndColour(string template, Powerup kind)
    {
        MixScene s = WithoutColourTwo();
        var chosen = new Dictionary<(int, int), int>();
        var effect = (ColorMixEffect)s.Mix(MixKinds.ByTemplate(template)!, 2, 2);
        Assert.Equal(kind, effect.targetBomb);
        s.host.Step(2);
        // The first pick is converted at once; the later ones are still ordinary chips.
        for (int k = 1; k < effect.Targets.Count; k++)
        {
            Chip c = effect.Targets[k]!;
            Assert.Equal("SimpleChip", c.chipType);
            chosen[(c.parentSlot!.slot!.x, c.parentSlot.slot.y)] = c.id;
        }
        s.host.StepSeconds(0.5f);

        for (int k = 1; k < effect.Targets.Count; k++)
        {
            Chip bomb = effect.Targets[k]!;
            Slot cell = bomb.parentSlot!.slot!;
            Assert.Equal(chosen[(cell.x, cell.y)], bomb.id);
            Assert.Equal(ChipKinds.ByPowerup(kind)!.name, bomb.chipType);
        }
    }

    [Fact]
    public void ColorMix_RaisesTheStepOnce_SoItsNewBombsGoOff_OneEveryFifthOfASecond()
    {
        MixScene s = SpacedRow();
        int step = s.session.eventCount;
        ColorMixEffect effect = Convert(s, MixKinds.SimpleColor, 1, 0);
        List<Chip> bombs = [];
        foreach (Chip? c in effect.Targets)
            bombs.Add(c!);
        Assert.Equal(step, s.session.eventCount);
        Assert.DoesNotContain(bombs, BlastScene.Hit);

        Assert.True(s.host.StepUntil(() => bombs[0].destroing, 60), "the first bomb never went off");
        Assert.Equal(step + 1, s.session.eventCount);
        // It passed its birth test: its blast is running, it does not just stay.
        s.host.Step();
        Assert.True(bombs[0].destroing);
        Assert.Null(bombs[0].parentSlot);
        Assert.Equal(5, bombs.Count);
        for (int k = 1; k < bombs.Count; k++)
        {
            s.host.StepSeconds(0.2f - 2f / 60f);
            Assert.False(BlastScene.Hit(bombs[k]), $"bomb {k} went off early");
            s.host.StepSeconds(2f / 60f);
            Assert.True(BlastScene.Hit(bombs[k]), $"bomb {k} did not go off in its turn");
        }
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        s.blast.RunOut();
        Assert.Equal(0, s.session.matching);
        Assert.Empty(s.blast.scene.Errors());
    }

    [Fact]
    public void ColorMix_ScoresOnlyThroughTheBombsItSetsOff()
    {
        MixScene s = WithoutColourTwo();
        ColorMixEffect effect = Convert(s, MixKinds.SimpleColor);
        s.host.StepSeconds(0.3f);
        Assert.Equal(0, s.session.score);
        Assert.True(s.host.StepUntil(() => s.session.score > 0, 60), "the bombs never scored");
        Assert.Equal(0, s.session.score % 5);
        Assert.True(s.RunUntilGone(effect), "the effect never went");
    }

    [Fact]
    public void ColorMix_SkipsAChosenChipThatIsGoneBeforeItsTurn()
    {
        MixScene s = WithoutColourTwo();
        var effect = (ColorMixEffect)s.Mix(MixKinds.ByTemplate(MixKinds.CrossColor)!, 2, 2);
        s.host.Step(2);
        Chip last = effect.Targets[4]!;
        last.HideChip();
        s.host.StepSeconds(0.5f);

        Assert.Null(effect.Targets[4]);
        Assert.Equal(4, GameObject.FindObjectsOfType<CrossBomb>().Count);
        Assert.Equal(4, GameObject.FindObjectsOfType<Lightning>().Count);
        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.Empty(s.blast.scene.Errors());
    }

    [Fact]
    public void ColorMix_OnABoardWithoutOrdinaryChips_ConvertsNothingAndStillGoes()
    {
        var s = new MixScene(3, 3);
        foreach (Slot slot in s.board.slots.Values)
        {
            if (slot.x != 1 || slot.y != 1)
                s.board.AddPowerup(slot.x, slot.y, Powerup.CrossBomb);
        }
        s.host.Step();
        var effect = (ColorMixEffect)s.Mix(MixKinds.ByTemplate(MixKinds.ColorColor)!, 1, 1);

        Assert.True(s.RunUntilGone(effect), "the effect never went");
        Assert.Empty(effect.Targets);
        Assert.Empty(GameObject.FindObjectsOfType<Lightning>());
        Assert.Equal(8, GameObject.FindObjectsOfType<CrossBomb>().Count);
    }
}
