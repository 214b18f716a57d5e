/*
 * Guards the tables that the chip code looks things up in: special chip kinds, colour names, power
 * weights and sound slots. The tests read the tables directly, without building a board, and
 * compare them with fixed values or with each other. A new row must therefore keep names, codes
 * and behaviours distinct, supply a template for each colour, and leave the stored codes as they
 * are.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipKindsTests
{
    // Stored level files spell the special chips with these characters and profiles with these
    // codes: the table may grow, but these must not move.
    [Theory]
    [InlineData('+', 1, "CrossBomb", Powerup.CrossBomb)]
    [InlineData('o', 2, "SimpleBomb", Powerup.SimpleBomb)]
    [InlineData('*', 3, "ColorBomb", Powerup.ColorBomb)]
    public void LevelCodes_KeepTheirCharactersAndProfileCodes(char code, int profileCode, string kind, Powerup powerup)
    {
        Assert.Equal(profileCode, LevelFileLayer.Powerups.Decode(code));
        Assert.Equal(code, LevelFileLayer.Powerups.Encode(profileCode));
        ChipKind? k = ChipKinds.ByLevelCode(profileCode);
        Assert.NotNull(k);
        Assert.Equal(kind, k.name);
        // Same instance, not merely equal: the lookups by code, powerup and name must all reach
        // one shared row.
        Assert.Same(k, ChipKinds.ByPowerup(powerup));
        Assert.Same(k, ChipKinds.ByName(kind));
    }

    /// <summary>
    /// Zero, the code just past the last kind and a negative code give null rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void ByLevelCode_NoSpecialChip_IsNull(int code) => Assert.Null(ChipKinds.ByLevelCode(code));

    /// <summary>
    /// Classes 0 to 3 have a weight; a class outside that range, on either side, weighs 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 12)]
    [InlineData(3, 30)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void GetPotencial_WeighsEachPowerClass(int powerClass, int weight) => Assert.Equal(weight, Chip.GetPotencial(powerClass));

    [Fact]
    public void Kinds_HaveDistinctNamesCodesAndBehaviours()
    {
        var names = new HashSet<string>();
        var behaviours = new HashSet<Type>();
        var codes = new HashSet<char>();
        foreach (ChipKind kind in ChipKinds.all)
        {
            // HashSet.Add returns false for a value already present, so a duplicate fails here
            // with the kind's name as the message.
            Assert.True(names.Add(kind.name), kind.name);
            Assert.True(behaviours.Add(kind.behaviour), kind.name);
            Assert.True(codes.Add(kind.levelChar), kind.name);
            Assert.True(typeof(ChipBehaviour).IsAssignableFrom(kind.behaviour), kind.name);
            Assert.Equal(ChipColors.Count, kind.template.Length);
            // Templates follow the colour order, so index 0 is the red one, such as
            // "SimpleBombRed".
            Assert.Equal(kind.name + "Red", kind.template[0]);
        }
    }

    [Fact]
    public void ChipTypes_AreTheColourTableNames()
    {
        // The order counts as well as the names, since a colour is used as an index.
        Assert.Equal(["Red", "Green", "Blue", "Yellow", "Purple", "Orange"], FieldAssistant.chipTypes);
        Assert.Equal(ChipColors.Count, Chip.colors.Length);
        Assert.Equal(ChipColors.Count, ScoreBubble.DefaultColors().Length);
    }

    [Fact]
    public void Sounds_EachNameReachesItsOwnArray()
    {
        // A row wired to the wrong field would make one sound play another's clips.
        var assistant = new AudioAssistant();
        var given = new Dictionary<string, AudioClip?[]>();
        foreach (SoundSlot sound in Sounds.all)
        {
            var clips = new AudioClip?[] { new AudioClip(sound.name, 0.1f, sound.name + ".wav") };
            sound.Set(assistant, clips);
            given[sound.name] = clips;
        }
        // Read back only after every slot is set: if two rows shared a field, the later Set would
        // have replaced the earlier array and Assert.Same would fail.
        foreach (SoundSlot sound in Sounds.all)
            Assert.Same(given[sound.name], sound.Get(assistant));
        // The dictionary is keyed by name, so two slots with one name would also make this count
        // fall short.
        Assert.Equal(13, given.Count);
    }
}
