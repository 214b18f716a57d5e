using static Cascade.ContentGen.Audio.Dsp;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The music's voices. Each adds one note into a bus; buses are longer than the loop so that
/// release tails can be folded back onto its start.
/// </summary>
internal static class Instruments
{
    /// <summary>A soft mallet pluck (kalimba-like): pure tone with brief upper partials.</summary>
    public static void Pluck(float[] bus, double start, int midi, double velocity, double decay = 0.7)
    {
        double hz = MidiToHz(midi);
        (double Ratio, double Weight, double Decay)[] parts = [(1, 1, decay), (2, 0.45, decay * 0.45), (3, 0.18, decay * 0.25), (4.02, 0.1, decay * 0.12)];
        AddPartials(bus, start, Math.Min(decay * 5, 3.5), hz, velocity, 0.003, parts);
    }

    /// <summary>A breathy flute-like lead with delayed vibrato; held for <paramref name="length"/> seconds.</summary>
    public static void Lead(float[] bus, double start, double length, int midi, double velocity)
    {
        double hz = MidiToHz(midi);
        double release = 0.14;
        Signal.Tone(bus, start, length + release,
            t => hz * (1 + 0.0045 * Math.Sin(2 * Math.PI * 5.2 * t) * SmoothStep((t - 0.12) / 0.25)),
            t => velocity * AttackRelease(t, 0.025, length, release) * (0.82 + 0.18 * Math.Exp(-t / 0.15)),
            1.0, 0.32, 0.12, 0.05);
    }

    /// <summary>A round, warm bass: sine with a little second and third harmonic.</summary>
    public static void Bass(float[] bus, double start, double length, int midi, double velocity)
    {
        double hz = MidiToHz(midi);
        Signal.Tone(bus, start, length + 0.06, _ => hz,
            t => velocity * AttackRelease(t, 0.008, length, 0.06) * (0.7 + 0.3 * Math.Exp(-t / 0.2)),
            1.0, 0.3, 0.1);
    }

    /// <summary>A slow-breathing pad: three slightly detuned soft saws per note.</summary>
    public static void Pad(float[] bus, double start, double length, int[] chord, double velocity)
    {
        const double attack = 0.45, release = 0.9;
        int s0 = Samples(start);
        int n = Samples(length + release);
        double[] detune = [-0.0035, 0.0, 0.0041];
        foreach (int midi in chord)
        {
            double hz = MidiToHz(midi);
            var phases = new double[detune.Length];
            for (int i = 0; i < n && s0 + i < bus.Length; i++)
            {
                double t = i / (double)SampleRate;
                double env = velocity * AttackRelease(t, attack, length, release);
                double sum = 0;
                for (int v = 0; v < detune.Length; v++)
                {
                    double f = hz * (1 + detune[v]);
                    phases[v] += 2 * Math.PI * f / SampleRate;
                    for (int k = 1; k <= 7 && k * f < MaxPartial; k++)
                    {
                        sum += Math.Sin(k * phases[v]) / (k * k * 0.6 + 0.4 * k);
                    }
                }
                bus[s0 + i] += (float)(env * sum / detune.Length);
            }
        }
    }

    /// <summary>A soft kick: a short pitch-dropping sine.</summary>
    public static void Kick(float[] bus, double start, double velocity) =>
        Signal.Tone(bus, start, 0.35, t => 48 + 85 * Math.Exp(-t / 0.03), t => velocity * AttackDecay(t, 0.002, 0.13), 1.0, 0.15);

    /// <summary>A shaker: a whisper of high noise.</summary>
    public static void Shaker(float[] bus, double start, double velocity, Rng rng) =>
        Signal.Noise(bus, start, 0.09, rng, Signal.FilterMode.High, _ => 6500, 0.8, t => velocity * AttackDecay(t, 0.004, 0.022));

    /// <summary>A finger-snap style clap: band-limited noise with a tiny body.</summary>
    public static void Snap(float[] bus, double start, double velocity, Rng rng)
    {
        Signal.Noise(bus, start, 0.22, rng, Signal.FilterMode.Band, _ => 1900, 0.9, t => velocity * AttackDecay(t, 0.0015, 0.05));
        Signal.Tone(bus, start, 0.08, _ => 210, t => velocity * 0.25 * AttackDecay(t, 0.001, 0.025), 1.0);
    }

    private static void AddPartials(float[] bus, double start, double length, double hz, double velocity, double attack,
        (double Ratio, double Weight, double Decay)[] parts)
    {
        int s0 = Samples(start);
        int n = Samples(length);
        for (int p = 0; p < parts.Length; p++)
        {
            double f = hz * parts[p].Ratio;
            if (f >= MaxPartial)
            {
                continue;
            }
            double w = 2 * Math.PI * f / SampleRate;
            for (int i = 0; i < n && s0 + i < bus.Length; i++)
            {
                double t = i / (double)SampleRate;
                bus[s0 + i] += (float)(velocity * parts[p].Weight * AttackDecay(t, attack, parts[p].Decay) * Math.Sin(w * i));
            }
        }
    }
}
