using System.Globalization;
using System.Text;
using Cascade.Engine;

namespace Cascade.Lab;

/// <summary>
/// How one monkey play begins, all of it drawn from the play's seed: the level, whether the game
/// opens on the start page (and is led to the level through the map) or on the level itself, the
/// window's size, the mouse or the touch path, developer mode, the saved progress the game finds,
/// and how long the monkey fools about before it settles down to finish the level.
/// </summary>
internal sealed record MonkeySetup
{
    public int seed { get; init; }
    public int level { get; init; }
    public bool fromStart { get; init; }
    public bool touch { get; init; }
    public bool dev { get; init; }
    public int width { get; init; }
    public int height { get; init; }

    /// <summary>The preferences file the game finds at start; null for none.</summary>
    public string? preferences { get; init; }

    /// <summary>Seconds of game time of random play before the monkey finishes the level.</summary>
    public float chaosSeconds { get; init; }

    /// <summary>A calm monkey mostly plays the board's moves, so its levels end while it still
    /// fools about (the end bonus, the end cards and the next level get their share of rude
    /// moments); a wild one tries everything everywhere.</summary>
    public bool calm { get; init; }

    /// <summary>An idle monkey makes no moves while it fools about, so the clock of a timer level
    /// runs out on it and its offer comes while it still presses anything.</summary>
    public bool idle { get; init; }

    /// <summary>Window sizes the monkey opens on and resizes to: portrait, landscape, square,
    /// the smallest and largest the interface is made for, and a few odd ones.</summary>
    public static readonly (int w, int h)[] sizes =
    [
        (720, 1280), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440),
        (480, 640), (640, 480), (800, 800), (1024, 768), (768, 1024), (1001, 999),
        (333, 901), (1500, 620), (360, 1600), (2000, 1100),
    ];

    /// <summary>The setup of the play with seed <paramref name="seed"/> on level <paramref name="level"/>.</summary>
    public static MonkeySetup For(int seed, int level)
    {
        var r = new RandomSource(MonkeyRandom.SetupSeed(seed));
        (int w, int h) = sizes[r.Range(0, sizes.Length)];
        bool fromStart = r.Value() < 0.35f;
        bool dev = r.Value() < 0.2f;
        float temper = r.Value();
        bool calm = temper < 0.4f;
        bool idle = temper >= 0.9f;
        return new MonkeySetup
        {
            seed = seed,
            level = level,
            fromStart = fromStart,
            touch = r.Value() < 0.25f,
            dev = dev,
            width = w,
            height = h,
            preferences = Progress(r, level, fromStart),
            chaosSeconds = calm ? r.Range(40f, 200f) : idle ? r.Range(130f, 200f) : r.Range(15f, 90f),
            calm = calm,
            idle = idle,
        };
    }

    // What is saved: usually the levels before this one won (so the map lets the monkey in), now
    // and then nothing, settings of its own, or a damaged file the game must set aside.
    private static string? Progress(RandomSource r, int level, bool fromStart)
    {
        float roll = r.Value();
        if (roll < 0.05f)
            return "{ \"Complete_1\": 1, \"Best_Sc";
        if (roll < 0.15f && !fromStart)
            return null;
        var text = new StringBuilder("{\n");
        int won = fromStart ? level - 1 : r.Range(0, level);
        for (int n = 1; n <= won; n++)
        {
            text.Append(CultureInfo.InvariantCulture, $"  \"Complete_{n}\": 1,\n");
            text.Append(CultureInfo.InvariantCulture, $"  \"Best_Score_{n}\": {r.Range(1, 3000)},\n");
        }
        if (r.Value() < 0.3f)
            text.Append(CultureInfo.InvariantCulture, $"  \"Reduce_Motion\": {r.Range(0, 2)},\n");
        if (r.Value() < 0.3f)
            text.Append(CultureInfo.InvariantCulture, $"  \"Music_Volume\": {r.Range(0, 101)},\n");
        text.Append("  \"MonkeyWasHere\": 1\n}\n");
        return text.ToString();
    }
}

/// <summary>The monkey's own random sources: never the game's, which only the game draws from.</summary>
internal static class MonkeyRandom
{
    public static int SetupSeed(int seed) => unchecked(seed * 7919 + 104729);

    public static int HandSeed(int seed) => unchecked(seed * 31 + 17);
}
