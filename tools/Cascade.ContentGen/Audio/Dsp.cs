namespace Cascade.ContentGen.Audio;

/// <summary>Sample-rate constants, pitch helpers and envelopes shared by effects and music.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    /// <summary>Partials above this are left out, safely below the 22 kHz Nyquist limit, so nothing aliases.</summary>
    public const double MaxPartial = 18000.0;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Parses note names such as "C4", "F#5" or "Bb3" into MIDI numbers (C4 = 60).</summary>
    public static int Note(string name)
    {
        int[] letters = [9, 11, 0, 2, 4, 5, 7]; // A..G
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"Bad note name '{name}'");
        }
        int semitone = letters[letter - 'A'];
        int i = 1;
        if (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semitone;
    }

    public static double NoteHz(string name) => MidiToHz(Note(name));

    /// <summary>Linear attack, then exponential decay with the given time constant.</summary>
    public static double AttackDecay(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        return t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full level until <paramref name="release"/> starts, then a smooth release to zero.</summary>
    public static double AttackRelease(double t, double attack, double releaseStart, double releaseLength)
    {
        if (t < 0)
        {
            return 0;
        }
        double a = t < attack ? SmoothStep(t / attack) : 1.0;
        if (t > releaseStart)
        {
            double r = (t - releaseStart) / releaseLength;
            a *= r >= 1 ? 0 : 1.0 - SmoothStep(r);
        }
        return a;
    }

    /// <summary>Constant-power pan: −1 is hard left, 0 the centre (both −3 dB), 1 hard right.</summary>
    public static (double Left, double Right) Pan(double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }

    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}

/// <summary>
/// Topology-preserving state-variable filter: stable while its cutoff sweeps, which the
/// whooshes and explosions rely on. One instance per voice.
/// </summary>
internal sealed class Svf
{
    private double ic1, ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Process(double input, double cutoffHz, double q)
    {
        double fc = Math.Clamp(cutoffHz, 20.0, Dsp.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / Dsp.SampleRate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
