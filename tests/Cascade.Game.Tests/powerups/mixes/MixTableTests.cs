/*
 * Checks the lookup that turns two special chips into a mix, from the pair used as key to the
 * effect placed in a cell. BombPair is compared first on its own, then BombMixEffect.Initialize
 * fills the static table BombMixEffect.data, and finally Mix is run on a real board through
 * MixScene. The table is shared by the whole process, so tests that use it directly make a new
 * HeadlessHost and then call Initialize themselves. The "Game" collection keeps these tests from
 * running in parallel with others that touch the same statics.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class MixTableTests
{
    private const string Simple = "SimpleBomb";
    private const string Cross = "CrossBomb";
    private const string Colour = "ColorBomb";

    /// <summary>
    /// The last value says whether the two pairs count as equal. Swapping the kinds keeps them
    /// equal, one differing kind breaks it, and so does a change of case alone, as in "simplebomb".
    /// </summary>
    [Theory]
    [InlineData(Simple, Cross, Simple, Cross, true)]
    [InlineData(Simple, Cross, Cross, Simple, true)]
    [InlineData(Colour, Colour, Colour, Colour, true)]
    [InlineData(Simple, Cross, Simple, Simple, false)]
    [InlineData(Simple, Cross, Colour, Cross, false)]
    [InlineData(Simple, Cross, "simplebomb", Cross, false)]
    public void BombPair_EqualsInEitherOrder_AndHashesAlike(string a, string b, string c, string d, bool equal)
    {
        var p = new BombPair(a, b);
        var q = new BombPair(c, d);

        Assert.Equal(equal, p.CompareTo(q));
        Assert.Equal(equal, p.CompareTo(c, d));
        Assert.Equal(equal, p.Equals(q));
        Assert.Equal(equal, q.Equals((object)p));
        // Hashes are compared for equal pairs only: two unequal pairs may share a hash by chance,
        // but equal ones must agree or a dictionary lookup by the swapped pair would miss.
        if (equal)
            Assert.Equal(p.GetHashCode(), q.GetHashCode());
    }

    [Fact]
    public void BombPair_IsNeverEqualToSomethingElse()
    {
        var p = new BombPair(Simple, Cross);
        Assert.False(p.Equals(Simple + Cross));
        Assert.False(p.Equals(null));
        Assert.False(p.CompareTo(null));
    }

    [Fact]
    public void Initialize_FillsTheSixRowsInOrder_AndASecondRunAddsNothing()
    {
        _ = new HeadlessHost();
        BombMixEffect.Initialize();
        BombMixEffect.Initialize();

        var rows = new List<(string, string, string)>();
        foreach (KeyValuePair<BombPair, string> row in BombMixEffect.data)
            rows.Add((row.Key.a, row.Key.b, row.Value));
        // The comparison is by position, so it fixes the order in which the table is enumerated as
        // well as its contents. It also shows that a key keeps its kinds as they were added: the
        // fourth row reads Cross, Simple and not the reverse.
        Assert.Equal(
            [
                (Cross, Cross, "CrossCrossMixEffect"),
                (Simple, Simple, "SimpleSimpleMixEffect"),
                (Colour, Colour, "ColorColorMixEffect"),
                (Cross, Simple, "SimpleCrossMixEffect"),
                (Cross, Colour, "CrossColorMixEffect"),
                (Simple, Colour, "SimpleColorMixEffect"),
            ],
            rows);
    }

    [Fact]
    public void AddBombMixEffect_RefusesAPairAlreadyThere_InEitherOrder()
    {
        _ = new HeadlessHost();
        BombMixEffect.Initialize();

        // Both orders are tried, since a pair that is the same in reverse must not slip in as a
        // seventh row. The first entry stays in force: the name "Other" never replaces the one
        // already stored.
        BombMixEffect.AddBombMixEffect(new BombPair(Simple, Cross), "Other");
        BombMixEffect.AddBombMixEffect(new BombPair(Cross, Simple), "Other");

        Assert.Equal(6, BombMixEffect.data.Count);
        Assert.Equal("SimpleCrossMixEffect", BombMixEffect.data[new BombPair(Simple, Cross)]);
    }

    [Theory]
    [InlineData(Cross, Cross, true)]
    [InlineData(Simple, Colour, true)]
    [InlineData(Colour, Simple, true)]
    [InlineData(Cross, Simple, true)]
    [InlineData(Simple, Cross, true)]
    [InlineData("SimpleChip", Simple, false)]
    [InlineData(Cross, "SimpleChip", false)]
    [InlineData(Colour, "SimpleChip", false)]
    [InlineData("SimpleChip", "SimpleChip", false)]
    public void ContainsPair_KnowsTheTablesPairs_InEitherOrder_AndNoneWithAnOrdinaryChip(string a, string b, bool known)
    {
        _ = new HeadlessHost();
        BombMixEffect.Initialize();

        // The second call passes the kinds reversed and as a BombPair, so each data row covers
        // both overloads and both orders.
        Assert.Equal(known, BombMixEffect.ContainsPair(a, b));
        Assert.Equal(known, BombMixEffect.ContainsPair(new BombPair(b, a)));
    }

    [Fact]
    public void ContainsPair_IsFalseForEveryPairUntilTheTableIsFilled()
    {
        // Initialize is left out on purpose. The test holds only if a new host starts with an
        // empty table, even when an earlier test has filled it.
        _ = new HeadlessHost();
        Assert.False(BombMixEffect.ContainsPair(Cross, Cross));
    }

    public static TheoryData<string, string, string, Type> Templates()
    {
        var data = new TheoryData<string, string, string, Type>();
        foreach (MixKind kind in MixKinds.all)
        {
            data.Add(kind.pair.a, kind.pair.b, kind.template, kind.behaviour);
            // A pair of two different kinds gives a second case with the kinds swapped. For a pair
            // of one kind the swap would only repeat the same case, so it is added once.
            if (kind.pair.a != kind.pair.b)
                data.Add(kind.pair.b, kind.pair.a, kind.template, kind.behaviour);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Mix_PutsThePairsEffectIntoTheCell_InEitherOrder(string a, string b, string template, Type behaviour)
    {
        var s = new MixScene(5, 5);
        BombMixEffect effect = s.Mix(a, b, 2, 3);

        Assert.Equal(template, effect.gameObject.name);
        Assert.IsType(behaviour, effect);
        Chip chip = effect.GetChip()!;
        // The effect is itself a chip: both components sit on one game object, which is why it can
        // take the cell's chip slot like an ordinary chip.
        Assert.Same(chip, effect.GetComponent<Chip>());
        Assert.Same(s.board.GetSlot(2, 3)!.slotForChip, chip.parentSlot);
        Assert.Equal(-1, s.board.field!.chips[2, 3]);
        BoardTestScene.Near(s.board.SlotPosition(2, 3), effect.transform.position);
        Assert.True(effect.destroingLock);
    }

    [Theory]
    [InlineData("SimpleChip", Cross)]
    [InlineData("SimpleChip", "SimpleChip")]
    [InlineData(Cross, "NoSuchKind")]
    public void Mix_OfAPairTheTableLacks_PlacesNothing(string a, string b)
    {
        var s = new MixScene(4, 4);
        Slot slot = s.blast.scene.Slot(1, 1);
        // The cell is emptied first, because otherwise the chip already there would hide whether
        // Mix had placed anything.
        slot.GetChip()!.HideChip();

        BombMixEffect.Mix(a, b, slot.slotForChip!);

        Assert.Null(slot.GetChip());
        Assert.Null(GameObject.FindObjectOfType<BombMixEffect>());
        Assert.Empty(s.blast.scene.Errors());
    }

    [Theory]
    [InlineData("NoSuchMix")]
    [InlineData("SimpleChipRed")] // a template with a chip but no mix behaviour
    public void Mix_WithoutAMixTemplate_IsReportedAndLeavesNothingBehind(string template)
    {
        var s = new MixScene(4, 4);
        // The pair is registered so that the lookup succeeds and the failure comes from the
        // template alone. Mix is then called with the kinds reversed, which must still find this
        // row.
        BombMixEffect.AddBombMixEffect(new BombPair("CrossBomb", "Jelly"), template);
        Slot slot = s.blast.scene.Slot(1, 1);
        slot.GetChip()!.HideChip();

        BombMixEffect.Mix("Jelly", "CrossBomb", slot.slotForChip!);

        Assert.Null(slot.GetChip());
        Assert.Contains(s.blast.scene.Errors(), e => e.Contains($"\"{template}\"", StringComparison.Ordinal));
        // One frame passes before the search, so that an object whose removal is completed in that
        // frame is not counted as left behind.
        s.host.Step();
        // Nothing made for the mix is left lying outside the board.
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            Assert.NotNull(c.parentSlot);
    }
}
