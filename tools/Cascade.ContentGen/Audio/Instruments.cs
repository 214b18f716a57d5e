using static Cascade.ContentGen.Audio.Dsp;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The music's voices. Each renders one note mono and places it in a stereo bus; buses are longer
/// than the loop so that release tails can be folded back onto its start.
/// </summary>
internal static class Instruments
{
    /// <summary>A soft mallet pluck (kalimba-like): a pure tone, brief upper partials and a tiny tine click.</summary>
    public static void Pluck(Stereo bus, double start, int midi, double velocity, double pan, double decay = 0.7)
    {
        double hz = MidiToHz(midi);
        double length = Math.Min(decay * 5, 3.5);
        var voice = new float[Samples(length)];
        (double Ratio, double Weight, double Decay)[] parts =
            [(1, 1, decay), (2, 0.45, decay * 0.45), (3, 0.24, decay * 0.3), (4.02, 0.16, decay * 0.22), (5.4, 0.12, decay * 0.16),
             (7.1, 0.09, decay * 0.12), (8.9, 0.07, decay * 0.09), (11.3, 0.05, decay * 0.07), (14.2, 0.035, decay * 0.05)];
        AddPartials(voice, hz, velocity, 0.002, parts);
        Signal.Noise(voice, 0, 0.012, new Rng((ulong)(midi * 7919 + Samples(start))), Signal.FilterMode.High, _ => 7000, 0.7,
            t => velocity * 0.08 * AttackDecay(t, 0.0003, 0.0025));
        bus.Add(voice, pan, offset: Samples(start));
    }

    /// <summary>A celesta: a small bright bell whose inharmonic upper partials give the mix its sparkle.</summary>
    public static void Celesta(Stereo bus, double start, int midi, double velocity, double pan)
    {
        double hz = MidiToHz(midi);
        var voice = new float[Samples(1.6)];
        (double Ratio, double Weight, double Decay)[] parts =
            [(1, 1, 0.6), (2, 0.35, 0.4), (3.01, 0.22, 0.3), (4.16, 0.18, 0.22), (5.43, 0.14, 0.16), (6.8, 0.1, 0.12), (8.9, 0.07, 0.09), (11.6, 0.05, 0.06)];
        AddPartials(voice, hz, velocity, 0.001, parts);
        bus.Add(voice, pan, offset: Samples(start));
    }

    /// <summary>A breathy flute-like lead with delayed vibrato; held for <paramref name="length"/> seconds.</summary>
    public static void Lead(Stereo bus, double start, double length, int midi, double velocity, double pan)
    {
        double hz = MidiToHz(midi);
        double release = 0.14;
        var voice = new float[Samples(length + release)];
        Signal.Curve envelope = t => velocity * AttackRelease(t, 0.025, length, release) * (0.82 + 0.18 * Math.Exp(-t / 0.15));
        Signal.Tone(voice, 0, length + release,
            t => hz * (1 + 0.0045 * Math.Sin(2 * Math.PI * 5.2 * t) * SmoothStep((t - 0.12) / 0.25)),
            envelope, 1.0, 0.34, 0.14, 0.06, 0.035, 0.02, 0.012);
        // The breath: high band noise riding on the note, strongest at its onset.
        Signal.Noise(voice, 0, length + release, new Rng((ulong)(midi * 104729 + Samples(start))), Signal.FilterMode.Band,
            _ => Math.Min(hz * 8, 10000), 0.8, t => 0.1 * envelope(t) * (0.5 + 0.5 * Math.Exp(-t / 0.08)));
        bus.Add(voice, pan, offset: Samples(start));
    }

    /// <summary>A round, warm bass: sine with a little second and third harmonic and a soft finger attack.</summary>
    public static void Bass(Stereo bus, double start, double length, int midi, double velocity)
    {
        double hz = MidiToHz(midi);
        var voice = new float[Samples(length + 0.06)];
        Signal.Tone(voice, 0, length + 0.06, _ => hz,
            t => velocity * AttackRelease(t, 0.008, length, 0.06) * (0.7 + 0.3 * Math.Exp(-t / 0.2)),
            1.0, 0.3, 0.12, 0.04);
        bus.Add(voice, 0, offset: Samples(start));
    }

    /// <summary>
    /// A slow-breathing pad: three detuned soft saws per note on each side, detuned differently left
    /// and right so the chord spreads across the whole stereo field.
    /// </summary>
    public static void Pad(Stereo bus, double start, double length, int[] chord, double velocity)
    {
        const double attack = 0.45, release = 0.9;
        int s0 = Samples(start);
        int n = Samples(length + release);
        double[][] detune = [[-0.0042, 0.0008, 0.0036], [-0.0030, -0.0006, 0.0047]];
        float[][] sides = [bus.Left, bus.Right];
        for (int side = 0; side < 2; side++)
        {
            float[] channel = sides[side];
            foreach (int midi in chord)
            {
                double hz = MidiToHz(midi);
                double[] phases = [0.3 * side, 1.1 + side, 2.3 + 0.5 * side];
                double[] steps = Array.ConvertAll(detune[side], d => 2 * Math.PI * hz * (1 + d) / SampleRate);
                // Soft saw partials, 1/k^1.4, up to 18 kHz; sin(k·p) by the Chebyshev recurrence
                // sin(k·p) = 2·cos(p)·sin((k−1)·p) − sin((k−2)·p), which keeps 40 partials cheap.
                int partials = Math.Max(1, Math.Min(40, (int)(MaxPartial / (hz * 1.01))));
                double[] weights = new double[partials + 1];
                for (int k = 1; k <= partials; k++)
                {
                    weights[k] = 1.0 / Math.Pow(k, 1.4);
                }
                for (int i = 0; i < n && s0 + i < channel.Length; i++)
                {
                    double t = i / (double)SampleRate;
                    double env = velocity * AttackRelease(t, attack, length, release);
                    double sum = 0;
                    for (int v = 0; v < steps.Length; v++)
                    {
                        phases[v] += steps[v];
                        double s1 = Math.Sin(phases[v]), c2 = 2 * Math.Cos(phases[v]);
                        double prev = 0, cur = s1;
                        for (int k = 1; k <= partials; k++)
                        {
                            sum += weights[k] * cur;
                            double next = c2 * cur - prev;
                            prev = cur;
                            cur = next;
                        }
                    }
                    channel[s0 + i] += (float)(0.5 * env * sum / steps.Length);
                }
            }
        }
    }

    /// <summary>A soft kick: a short pitch-dropping sine with a small beater click.</summary>
    public static void Kick(Stereo bus, double start, double velocity)
    {
        var voice = new float[Samples(0.35)];
        Signal.Tone(voice, 0, 0.35, t => 48 + 85 * Math.Exp(-t / 0.03), t => velocity * AttackDecay(t, 0.002, 0.13), 1.0, 0.15);
        Signal.Noise(voice, 0, 0.01, new Rng(0xB1UL + (ulong)Samples(start)), Signal.FilterMode.Band, _ => 3500, 0.8,
            t => velocity * 0.12 * AttackDecay(t, 0.0003, 0.0025));
        bus.Add(voice, 0, offset: Samples(start));
    }

    /// <summary>A shaker: a whisper of high noise, the air on top of the beat.</summary>
    public static void Shaker(Stereo bus, double start, double velocity, double pan, Rng rng)
    {
        var voice = new float[Samples(0.09)];
        Signal.Noise(voice, 0, 0.09, rng, Signal.FilterMode.High, _ => 7500, 0.8, t => velocity * AttackDecay(t, 0.004, 0.022));
        bus.Add(voice, pan, offset: Samples(start));
    }

    /// <summary>A light closed hat on the off-beats: short, very high noise.</summary>
    public static void Hat(Stereo bus, double start, double velocity, Rng rng)
    {
        var voice = new float[Samples(0.12)];
        Signal.Noise(voice, 0, 0.12, rng, Signal.FilterMode.High, _ => 9500, 0.7, t => velocity * AttackDecay(t, 0.001, 0.03));
        bus.Add(voice, 0.3, offset: Samples(start));
    }

    /// <summary>A finger-snap style clap: band-limited noise with a tiny body and a crisp edge, a little left of centre.</summary>
    public static void Snap(Stereo bus, double start, double velocity, Rng rng)
    {
        var voice = new float[Samples(0.22)];
        Signal.Noise(voice, 0, 0.22, rng, Signal.FilterMode.Band, _ => 2200, 0.9, t => velocity * AttackDecay(t, 0.0015, 0.05));
        Signal.Noise(voice, 0, 0.04, rng, Signal.FilterMode.High, _ => 6000, 0.7, t => velocity * 0.35 * AttackDecay(t, 0.001, 0.012));
        Signal.Tone(voice, 0, 0.08, _ => 210, t => velocity * 0.25 * AttackDecay(t, 0.001, 0.025), 1.0);
        bus.Add(voice, -0.15, offset: Samples(start));
    }

    private static void AddPartials(float[] voice, double hz, double velocity, double attack, (double Ratio, double Weight, double Decay)[] parts)
    {
        for (int p = 0; p < parts.Length; p++)
        {
            double f = hz * parts[p].Ratio;
            if (f >= MaxPartial)
            {
                continue;
            }
            double w = 2 * Math.PI * f / SampleRate;
            for (int i = 0; i < voice.Length; i++)
            {
                double t = i / (double)SampleRate;
                voice[i] += (float)(velocity * parts[p].Weight * AttackDecay(t, attack, parts[p].Decay) * Math.Sin(w * i));
            }
        }
    }
}
