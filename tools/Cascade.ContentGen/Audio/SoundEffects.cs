using Cascade.Game;
using static Cascade.ContentGen.Audio.Dsp;
using static Cascade.ContentGen.Audio.Signal;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The game's sound effects, one method per sound name. Each is short, starts and ends in
/// silence, is built from panned layers and is levelled to −3 dBFS by <see cref="EffectMix.Finish"/>.
/// </summary>
internal static class SoundEffects
{
    public static IReadOnlyList<(string Name, Func<Stereo> Make)> All =>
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

    /// <summary>A chip landing: a soft wooden tap with a crisp tick on top. It plays constantly, so it stays short and unobtrusive.</summary>
    public static Stereo ChipHit()
    {
        var m = new EffectMix(0.15);
        Tone(m.Layer(0), 0, 0.15, t => 175 + 150 * Math.Exp(-t / 0.01), t => AttackDecay(t, 0.0015, 0.028), 1.0, 0.22, 0.05);
        Noise(m.Layer(0), 0, 0.02, new Rng(101), FilterMode.Low, _ => 2600, 0.7, t => 0.25 * AttackDecay(t, 0.0005, 0.005));
        m.WideNoise(0, 0.015, 121, FilterMode.High, _ => 6500, 0.7, t => 0.12 * AttackDecay(t, 0.0003, 0.0025), 0.4);
        return m.Finish(airDb: 1.5, room: 0.6);
    }

    /// <summary>A chip popping: a bubbly upward blip with two tiny chimes, one to each side.</summary>
    public static Stereo ChipCrush()
    {
        var m = new EffectMix(0.32);
        Tone(m.Layer(0), 0, 0.12, t => 480 + 950 * (1 - Math.Exp(-t / 0.025)), t => 0.8 * AttackDecay(t, 0.002, 0.045), 1.0, 0.18, 0.06);
        m.WideNoise(0, 0.05, 102, FilterMode.Band, _ => 4200, 1.5, t => 0.3 * AttackDecay(t, 0.001, 0.012), 0.5);
        m.WideNoise(0, 0.03, 122, FilterMode.High, _ => 8000, 0.7, t => 0.12 * AttackDecay(t, 0.0005, 0.006), 0.6);
        Bell(m.Layer(-0.35), 0.025, NoteHz("G6"), 0.09, 0.22);
        Bell(m.Layer(0.35), 0.06, NoteHz("D7"), 0.07, 0.14);
        return m.Finish();
    }

    /// <summary>A swap that stands: an airy swish sweeping across and a bright rising pair of chimes.</summary>
    public static Stereo SwapSuccess()
    {
        var m = new EffectMix(0.42);
        Signal.Curve swish = t => 0.9 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.24, 1)), 2);
        // The swish moves from left to right: its left copy fades first.
        Noise(m.Layer(-0.7), 0, 0.24, new Rng(103), FilterMode.Band, t => 900 + 4800 * (t / 0.24), 1.4, t => swish(t) * (1 - 0.7 * t / 0.24));
        Noise(m.Layer(0.7), 0, 0.24, new Rng(123), FilterMode.Band, t => 900 + 4800 * (t / 0.24), 1.4, t => swish(t) * (0.3 + 0.7 * t / 0.24));
        Bell(m.Layer(-0.2), 0.07, NoteHz("E6"), 0.1, 0.32);
        Bell(m.Layer(0.25), 0.13, NoteHz("A6"), 0.13, 0.32);
        return m.Finish();
    }

    /// <summary>A swap that bounces back: two soft falling tones, clearly "no" but not harsh.</summary>
    public static Stereo SwapFailed()
    {
        var m = new EffectMix(0.38);
        Tone(m.Layer(0.15), 0, 0.13, _ => NoteHz("G4"), t => AttackRelease(t, 0.006, 0.07, 0.05), 1.0, 0.28, 0.08, 0.04);
        Tone(m.Layer(-0.15), 0.13, 0.2, t => NoteHz("D4") * (1 - 0.08 * t), t => AttackRelease(t, 0.006, 0.1, 0.09), 1.0, 0.28, 0.08, 0.04);
        m.WideNoise(0, 0.2, 104, FilterMode.Band, t => 2400 - 1600 * (t / 0.2), 1.0,
            t => 0.22 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.2, 1)), 2), 0.5);
        return m.Finish(airDb: 1.5);
    }

    /// <summary>A round bomb going off: a deep thump under a wide burst of darkening noise.</summary>
    public static Stereo BombCrush()
    {
        var m = new EffectMix(0.75);
        Tone(m.Layer(0), 0, 0.7, t => 42 + 85 * Math.Exp(-t / 0.055), t => AttackDecay(t, 0.002, 0.2), 1.0, 0.3);
        m.WideNoise(0, 0.75, 105, FilterMode.Low, t => 260 + 9000 * Math.Exp(-t / 0.06), 0.8, t => 1.1 * AttackDecay(t, 0.001, 0.16), 0.6);
        m.WideNoise(0.02, 0.7, 106, FilterMode.Low, _ => 1100, 0.7, t => 0.35 * AttackDecay(t, 0.03, 0.22), 0.8);
        // Debris: a scatter of short bright crackles.
        var rng = new Rng(125);
        for (int i = 0; i < 10; i++)
        {
            double at = 0.02 + rng.NextDouble() * 0.3;
            Noise(m.Layer(rng.Range(-0.8f, 0.8f)), at, 0.02, rng, FilterMode.High, _ => 5000, 0.8,
                t => 0.18 * (1 - i / 12.0) * AttackDecay(t, 0.0005, 0.004));
        }
        return m.Finish(drive: 1.6f);
    }

    /// <summary>A cross bomb: a laser zap shooting out to both sides with a whoosh and a lighter thump.</summary>
    public static Stereo CrossBombCrush()
    {
        var m = new EffectMix(0.7);
        double[] buzzy = [1.0, 0.5, 0.33, 0.25, 0.2, 0.16, 0.12, 0.1];
        Tone(m.Layer(-0.45), 0, 0.45, t => 150 + 1900 * Math.Exp(-t / 0.08), t => 0.45 * AttackDecay(t, 0.002, 0.12), buzzy);
        Tone(m.Layer(0.45), 0, 0.45, t => 1.5 * (150 + 1900 * Math.Exp(-t / 0.08)), t => 0.25 * AttackDecay(t, 0.002, 0.1), buzzy);
        m.WideNoise(0, 0.6, 107, FilterMode.Band, t => 700 + 6500 * Math.Exp(-t / 0.12), 1.2, t => 0.9 * AttackDecay(t, 0.004, 0.16), 0.8);
        Tone(m.Layer(0), 0, 0.4, t => 55 + 70 * Math.Exp(-t / 0.05), t => 0.8 * AttackDecay(t, 0.002, 0.13), 1.0, 0.2);
        return m.Finish(drive: 1.3f);
    }

    /// <summary>A colour bomb: a thump, a rising shimmer and a shower of pentatonic chimes spread across the field.</summary>
    public static Stereo ColorBombCrush()
    {
        var m = new EffectMix(0.8);
        Tone(m.Layer(0), 0, 0.5, t => 48 + 90 * Math.Exp(-t / 0.05), t => 0.8 * AttackDecay(t, 0.002, 0.18), 1.0, 0.25);
        Tone(m.Layer(0), 0, 0.35, t => 380 * Math.Pow(4, Math.Min(t, 0.3) / 0.3), t => 0.2 * AttackRelease(t, 0.01, 0.2, 0.15), 1.0, 0.3, 0.1);
        m.WideNoise(0, 0.7, 108, FilterMode.High, _ => 6500, 0.7, t => 0.25 * AttackDecay(t, 0.02, 0.2), 0.9);
        string[] scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
        var rng = new Rng(109);
        for (int i = 0; i < 14; i++)
        {
            double at = 0.03 + i * 0.032 + rng.Range(0f, 0.012f);
            string note = scale[Math.Min(scale.Length - 1, i / 2 + rng.Next(2))];
            Bell(m.Layer(i % 2 == 0 ? -0.6 : 0.6), at, NoteHz(note), 0.09, 0.16 * (1 - i / 20.0));
        }
        return m.Finish();
    }

    /// <summary>A bomb appears: a short charging rise resolving into a clear chime.</summary>
    public static Stereo CreateBomb()
    {
        var m = new EffectMix(0.62);
        Tone(m.Layer(0), 0, 0.16, t => 300 * Math.Pow(3, t / 0.15), t => 0.3 * AttackRelease(t, 0.01, 0.11, 0.05), 1.0, 0.2, 0.08);
        m.WideNoise(0, 0.14, 126, FilterMode.Band, t => 2000 + 7000 * (t / 0.14), 1.2, t => 0.12 * SmoothStep(t / 0.12), 0.6);
        Bell(m.Layer(-0.15), 0.12, NoteHz("A5"), 0.14, 0.7);
        Bell(m.Layer(0.3), 0.12, NoteHz("E6"), 0.1, 0.22);
        return m.Finish();
    }

    /// <summary>A cross bomb appears: a rising swish and an open fifth of chimes, one each side.</summary>
    public static Stereo CreateCrossBomb()
    {
        var m = new EffectMix(0.65);
        m.WideNoise(0, 0.2, 110, FilterMode.Band, t => 600 + 6000 * (t / 0.2), 1.5,
            t => 0.6 * Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.2, 1)), 2), 0.7);
        Bell(m.Layer(-0.4), 0.1, NoteHz("C6"), 0.13, 0.55);
        Bell(m.Layer(0.4), 0.18, NoteHz("G6"), 0.15, 0.5);
        return m.Finish();
    }

    /// <summary>A colour bomb appears: a glittering major arpeggio rising across a soft chord.</summary>
    public static Stereo CreateColorBomb()
    {
        var m = new EffectMix(0.78);
        double[] chordPans = [-0.4, 0, 0.4];
        string[] chord = ["C5", "E5", "G5"];
        for (int i = 0; i < chord.Length; i++)
        {
            double hz = NoteHz(chord[i]);
            Tone(m.Layer(chordPans[i]), 0, 0.66, _ => hz, t => 0.14 * AttackRelease(t, 0.06, 0.3, 0.34), 1.0, 0.2, 0.06);
        }
        string[] arp = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < arp.Length; i++)
        {
            Bell(m.Layer(-0.6 + 0.3 * i), i * 0.055, NoteHz(arp[i]), 0.14, 0.4);
        }
        m.WideNoise(0.05, 0.55, 111, FilterMode.High, _ => 7500, 0.7, t => 0.16 * AttackDecay(t, 0.05, 0.15), 0.9);
        return m.Finish();
    }

    /// <summary>The last-seconds warning: one clear, short beep that is urgent but not shrill.</summary>
    public static Stereo TimeWarrning()
    {
        var m = new EffectMix(0.22);
        Tone(m.Layer(0), 0, 0.22, _ => NoteHz("B5"), t => AttackRelease(t, 0.005, 0.1, 0.08), 1.0, 0.25, 0.08, 0.03);
        Tone(m.Layer(0), 0, 0.03, _ => 1800, t => 0.3 * AttackDecay(t, 0.0008, 0.006), 1.0);
        m.WideNoise(0, 0.01, 127, FilterMode.High, _ => 7000, 0.7, t => 0.1 * AttackDecay(t, 0.0003, 0.002), 0.3);
        return m.Finish(airDb: 1.0, room: 0.8);
    }

    /// <summary>A win: a quick rising triad landing on a ringing major chord with sparkles left and right.</summary>
    public static Stereo YouWin()
    {
        var m = new EffectMix(0.8);
        double[] bright = [1.0, 0.5, 0.3, 0.18, 0.1, 0.06, 0.04];
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
        {
            double hz = NoteHz(run[i]);
            Tone(m.Layer(-0.3 + 0.3 * i), i * 0.085, 0.2, _ => hz, t => 0.5 * AttackDecay(t, 0.004, 0.09), bright);
        }
        string[] chord = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < chord.Length; i++)
        {
            double hz = NoteHz(chord[i]);
            Tone(m.Layer(-0.45 + 0.3 * i), 0.26, 0.54, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2)),
                t => 0.32 * AttackRelease(t, 0.01, 0.28, 0.26) * (0.75 + 0.25 * Math.Exp(-t / 0.1)), bright);
        }
        Bell(m.Layer(-0.6), 0.3, NoteHz("G6"), 0.14, 0.3);
        Bell(m.Layer(0.6), 0.4, NoteHz("C7"), 0.14, 0.25);
        Bell(m.Layer(-0.2), 0.5, NoteHz("E7"), 0.12, 0.2);
        m.WideNoise(0.26, 0.5, 128, FilterMode.High, _ => 8000, 0.7, t => 0.05 * AttackRelease(t, 0.02, 0.2, 0.25), 0.9);
        return m.Finish();
    }

    /// <summary>A loss: a gentle muted "wah-wah" sliding down, sympathetic rather than mocking.</summary>
    public static Stereo YouLose()
    {
        var m = new EffectMix(0.8);
        (string Note, double Start, double Length, double Bend, double Pan)[] notes =
            [("G4", 0, 0.22, 0, -0.25), ("F#4", 0.23, 0.22, 0, 0.25), ("F4", 0.46, 0.34, -0.06, 0)];
        foreach (var (note, start, length, bend, pan) in notes)
        {
            double hz = NoteHz(note);
            var voice = new float[Samples(length)];
            Tone(voice, 0, length, t => hz * (1 + bend * t / length) * (1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.1)),
                t => AttackRelease(t, 0.015, length - 0.08, 0.08), 1.0, 0.6, 0.45, 0.3, 0.2, 0.12, 0.08, 0.05, 0.03);
            // A closing mute: the filter opens at the start of each note and closes again.
            var wah = new Svf();
            var layer = m.Layer(pan);
            int s0 = Samples(start);
            for (int i = 0; i < voice.Length && s0 + i < layer.Length; i++)
            {
                double t = i / (double)SampleRate;
                wah.Process(voice[i], 500 + 1800 * Math.Sin(Math.PI * Math.Min(t / length, 1)), 2.0);
                layer[s0 + i] += (float)(0.5 * wah.Low);
            }
            // A breath over each note keeps the muted tone from sounding dull.
            m.WideNoise(start, length, (ulong)(200 + s0), FilterMode.Band, _ => 6500, 0.8,
                t => 0.05 * AttackRelease(t, 0.02, length - 0.1, 0.1), 0.4);
        }
        return m.Finish(airDb: 1.0);
    }
}
