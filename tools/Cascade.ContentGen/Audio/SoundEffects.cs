using Cascade.Game;
using static Cascade.ContentGen.Audio.Dsp;
using static Cascade.ContentGen.Audio.Signal;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The game's sound effects, one method per sound name. Each is short, starts and ends in
/// silence and is levelled to −3 dBFS by <see cref="Signal.FinishEffect"/>.
/// </summary>
internal static class SoundEffects
{
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All =>
    [
        (Sounds.ChipHit, ChipHit),
        (Sounds.ChipCrush, ChipCrush),
        (Sounds.SwapSuccess, SwapSuccess),
        (Sounds.SwapFailed, SwapFailed),
        (Sounds.BombCrush, BombCrush),
        (Sounds.CrossBombCrush, CrossBombCrush),
        (Sounds.ColorBombCrush, ColorBombCrush),
        (Sounds.CreateBomb, CreateBomb),
        (Sounds.CreateCrossBomb, CreateCrossBomb),
        (Sounds.CreateColorBomb, CreateColorBomb),
        (Sounds.TimeWarrning, TimeWarrning),
        (Sounds.YouWin, YouWin),
        (Sounds.YouLose, YouLose),
    ];

    private static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>A chip landing: a soft, low wooden tap. It plays constantly, so it stays dull and short.</summary>
    public static float[] ChipHit()
    {
        var b = Buffer(0.15);
        Tone(b, 0, 0.15, t => 175 + 150 * Math.Exp(-t / 0.01), t => AttackDecay(t, 0.0015, 0.028), 1.0, 0.22, 0.05);
        Noise(b, 0, 0.02, new Rng(101), FilterMode.Low, _ => 2200, 0.7, t => 0.25 * AttackDecay(t, 0.0005, 0.005));
        return FinishEffect(b);
    }

    /// <summary>A chip popping: a bubbly upward blip with two tiny chimes.</summary>
    public static float[] ChipCrush()
    {
        var b = Buffer(0.32);
        Tone(b, 0, 0.12, t => 480 + 950 * (1 - Math.Exp(-t / 0.025)), t => 0.8 * AttackDecay(t, 0.002, 0.045), 1.0, 0.18);
        Noise(b, 0, 0.05, new Rng(102), FilterMode.Band, _ => 3200, 1.5, t => 0.35 * AttackDecay(t, 0.001, 0.012));
        Bell(b, 0.025, NoteHz("G6"), 0.09, 0.22);
        Bell(b, 0.06, NoteHz("D7"), 0.07, 0.14);
        return FinishEffect(b);
    }

    /// <summary>A swap that stands: an airy swish and a bright rising pair of chimes.</summary>
    public static float[] SwapSuccess()
    {
        var b = Buffer(0.42);
        Noise(b, 0, 0.24, new Rng(103), FilterMode.Band, t => 700 + 2600 * (t / 0.24), 1.4,
            t => 0.9 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.24, 1)), 2));
        Bell(b, 0.07, NoteHz("E6"), 0.1, 0.32);
        Bell(b, 0.13, NoteHz("A6"), 0.13, 0.32);
        return FinishEffect(b);
    }

    /// <summary>A swap that bounces back: two soft falling tones, clearly "no" but not harsh.</summary>
    public static float[] SwapFailed()
    {
        var b = Buffer(0.38);
        Tone(b, 0, 0.13, _ => NoteHz("G4"), t => AttackRelease(t, 0.006, 0.07, 0.05), 1.0, 0.28, 0.08);
        Tone(b, 0.13, 0.2, t => NoteHz("D4") * (1 - 0.08 * t), t => AttackRelease(t, 0.006, 0.1, 0.09), 1.0, 0.28, 0.08);
        Noise(b, 0, 0.2, new Rng(104), FilterMode.Band, t => 1800 - 1200 * (t / 0.2), 1.0,
            t => 0.25 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.2, 1)), 2));
        return FinishEffect(b);
    }

    /// <summary>A round bomb going off: a deep thump under a burst of darkening noise.</summary>
    public static float[] BombCrush()
    {
        var b = Buffer(0.75);
        Tone(b, 0, 0.7, t => 42 + 85 * Math.Exp(-t / 0.055), t => AttackDecay(t, 0.002, 0.2), 1.0, 0.3);
        Noise(b, 0, 0.75, new Rng(105), FilterMode.Low, t => 220 + 5200 * Math.Exp(-t / 0.07), 0.8, t => 1.1 * AttackDecay(t, 0.001, 0.16));
        Noise(b, 0.02, 0.7, new Rng(106), FilterMode.Low, _ => 900, 0.7, t => 0.35 * AttackDecay(t, 0.03, 0.22));
        SoftClip(b, 1.6f);
        return FinishEffect(b);
    }

    /// <summary>A cross bomb: a laser zap shooting out with a whoosh and a lighter thump.</summary>
    public static float[] CrossBombCrush()
    {
        var b = Buffer(0.7);
        double[] buzzy = [1.0, 0.5, 0.33, 0.25, 0.2, 0.16];
        Tone(b, 0, 0.45, t => 150 + 1900 * Math.Exp(-t / 0.08), t => 0.45 * AttackDecay(t, 0.002, 0.12), buzzy);
        Tone(b, 0, 0.45, t => 1.5 * (150 + 1900 * Math.Exp(-t / 0.08)), t => 0.25 * AttackDecay(t, 0.002, 0.1), buzzy);
        Noise(b, 0, 0.6, new Rng(107), FilterMode.Band, t => 600 + 4200 * Math.Exp(-t / 0.12), 1.2, t => 0.9 * AttackDecay(t, 0.004, 0.16));
        Tone(b, 0, 0.4, t => 55 + 70 * Math.Exp(-t / 0.05), t => 0.8 * AttackDecay(t, 0.002, 0.13), 1.0, 0.2);
        SoftClip(b, 1.3f);
        return FinishEffect(b);
    }

    /// <summary>A colour bomb: a thump, a rising shimmer and a shower of pentatonic chimes.</summary>
    public static float[] ColorBombCrush()
    {
        var b = Buffer(0.8);
        Tone(b, 0, 0.5, t => 48 + 90 * Math.Exp(-t / 0.05), t => 0.8 * AttackDecay(t, 0.002, 0.18), 1.0, 0.25);
        Tone(b, 0, 0.35, t => 380 * Math.Pow(4, Math.Min(t, 0.3) / 0.3), t => 0.2 * AttackRelease(t, 0.01, 0.2, 0.15), 1.0, 0.3);
        Noise(b, 0, 0.7, new Rng(108), FilterMode.High, _ => 5200, 0.7, t => 0.3 * AttackDecay(t, 0.02, 0.2));
        string[] scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
        var rng = new Rng(109);
        for (int i = 0; i < 14; i++)
        {
            double at = 0.03 + i * 0.032 + rng.Range(0f, 0.012f);
            string note = scale[Math.Min(scale.Length - 1, i / 2 + rng.Next(2))];
            Bell(b, at, NoteHz(note), 0.09, 0.16 * (1 - i / 20.0));
        }
        return FinishEffect(b);
    }

    /// <summary>A bomb appears: a short charging rise resolving into a clear chime.</summary>
    public static float[] CreateBomb()
    {
        var b = Buffer(0.62);
        Tone(b, 0, 0.16, t => 300 * Math.Pow(3, t / 0.15), t => 0.3 * AttackRelease(t, 0.01, 0.11, 0.05), 1.0, 0.2);
        Bell(b, 0.12, NoteHz("A5"), 0.14, 0.7);
        Bell(b, 0.12, NoteHz("E6"), 0.1, 0.22);
        return FinishEffect(b);
    }

    /// <summary>A cross bomb appears: a rising swish and an open fifth of chimes.</summary>
    public static float[] CreateCrossBomb()
    {
        var b = Buffer(0.65);
        Noise(b, 0, 0.2, new Rng(110), FilterMode.Band, t => 500 + 3800 * (t / 0.2), 1.5,
            t => 0.6 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.2, 1)), 2));
        Bell(b, 0.1, NoteHz("C6"), 0.13, 0.55);
        Bell(b, 0.18, NoteHz("G6"), 0.15, 0.5);
        return FinishEffect(b);
    }

    /// <summary>A colour bomb appears: a glittering major arpeggio over a soft chord.</summary>
    public static float[] CreateColorBomb()
    {
        var b = Buffer(0.78);
        foreach (string n in new[] { "C5", "E5", "G5" })
        {
            double hz = NoteHz(n);
            Tone(b, 0, 0.66, _ => hz, t => 0.14 * AttackRelease(t, 0.06, 0.3, 0.34), 1.0, 0.2);
        }
        string[] arp = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < arp.Length; i++)
        {
            Bell(b, i * 0.055, NoteHz(arp[i]), 0.14, 0.4);
        }
        Noise(b, 0.05, 0.55, new Rng(111), FilterMode.High, _ => 6000, 0.7, t => 0.18 * AttackDecay(t, 0.05, 0.15));
        return FinishEffect(b);
    }

    /// <summary>The last-seconds warning: one clear, short beep that is urgent but not shrill.</summary>
    public static float[] TimeWarrning()
    {
        var b = Buffer(0.22);
        Tone(b, 0, 0.22, _ => NoteHz("B5"), t => AttackRelease(t, 0.005, 0.1, 0.08), 1.0, 0.25, 0.08);
        Tone(b, 0, 0.03, _ => 1800, t => 0.3 * AttackDecay(t, 0.0008, 0.006), 1.0);
        return FinishEffect(b);
    }

    /// <summary>A win: a quick rising triad landing on a ringing major chord with sparkles.</summary>
    public static float[] YouWin()
    {
        var b = Buffer(0.8);
        double[] bright = [1.0, 0.5, 0.3, 0.18, 0.1];
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
        {
            double hz = NoteHz(run[i]);
            Tone(b, i * 0.085, 0.2, _ => hz, t => 0.5 * AttackDecay(t, 0.004, 0.09), bright);
        }
        foreach (string n in new[] { "C5", "E5", "G5", "C6" })
        {
            double hz = NoteHz(n);
            Tone(b, 0.26, 0.54, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2)),
                t => 0.32 * AttackRelease(t, 0.01, 0.28, 0.26) * (0.75 + 0.25 * Math.Exp(-t / 0.1)), bright);
        }
        Bell(b, 0.3, NoteHz("G6"), 0.14, 0.3);
        Bell(b, 0.4, NoteHz("C7"), 0.14, 0.25);
        Bell(b, 0.5, NoteHz("E7"), 0.12, 0.2);
        return FinishEffect(b);
    }

    /// <summary>A loss: a gentle muted "wah-wah" sliding down, sympathetic rather than mocking.</summary>
    public static float[] YouLose()
    {
        var b = Buffer(0.8);
        (string Note, double Start, double Length, double Bend)[] notes = [("G4", 0, 0.22, 0), ("F#4", 0.23, 0.22, 0), ("F4", 0.46, 0.34, -0.06)];
        foreach (var (note, start, length, bend) in notes)
        {
            double hz = NoteHz(note);
            var voice = new float[Samples(length)];
            Tone(voice, 0, length, t => hz * (1 + bend * t / length) * (1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.1)),
                t => AttackRelease(t, 0.015, length - 0.08, 0.08), 1.0, 0.6, 0.45, 0.3, 0.2, 0.12, 0.08);
            // A closing mute: the filter opens at the start of each note and closes again.
            var wah = new Svf();
            for (int i = 0; i < voice.Length; i++)
            {
                double t = i / (double)SampleRate;
                wah.Process(voice[i], 500 + 1400 * Math.Sin(Math.PI * Math.Min(t / length, 1)), 2.0);
                int at = Samples(start) + i;
                if (at < b.Length)
                {
                    b[at] += (float)(0.5 * wah.Low);
                }
            }
        }
        return FinishEffect(b);
    }
}
