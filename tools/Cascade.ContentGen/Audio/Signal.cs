namespace Cascade.ContentGen.Audio;

/// <summary>Whole-buffer operations: mixing voices in, cleaning up and levelling finished sounds.</summary>
internal static class Signal
{
    /// <summary>−3 dBFS, the peak every effect is levelled to.</summary>
    public static readonly float EffectPeak = (float)Math.Pow(10, -3.0 / 20.0);

    public delegate double Curve(double t);

    /// <summary>
    /// Adds an additive tone: partial k (1-based) at k × the current frequency with weight partials[k-1].
    /// Frequency and amplitude are functions of the time since the tone started.
    /// </summary>
    public static void Tone(float[] buffer, double start, double length, Curve frequency, Curve amplitude, params double[] partials)
    {
        int s0 = Dsp.Samples(start);
        int n = Dsp.Samples(length);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double f = frequency(t);
            phase += 2 * Math.PI * f / Dsp.SampleRate;
            double sum = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                if ((k + 1) * f < Dsp.MaxPartial)
                {
                    sum += partials[k] * Math.Sin((k + 1) * phase);
                }
            }
            if (s0 + i >= 0)
            {
                buffer[s0 + i] += (float)(amplitude(t) * sum);
            }
        }
    }

    /// <summary>A chime: a pure fundamental with quickly fading upper partials.</summary>
    public static void Bell(float[] buffer, double start, double hz, double decay, double gain)
    {
        (double Ratio, double Weight, double DecayScale)[] parts = [(1, 1, 1), (2, 0.32, 0.55), (3, 0.12, 0.4), (4.16, 0.07, 0.22)];
        foreach (var (ratio, weight, decayScale) in parts)
        {
            double f = hz * ratio;
            if (f >= Dsp.MaxPartial)
            {
                continue;
            }
            double d = decay * decayScale;
            Tone(buffer, start, Math.Min(decay * 7, 3.0), _ => f, t => gain * weight * Dsp.AttackDecay(t, 0.002, d), 1.0);
        }
    }

    public enum FilterMode { Low, Band, High }

    /// <summary>Adds filtered white noise; cutoff and amplitude follow curves over the noise's own time.</summary>
    public static void Noise(float[] buffer, double start, double length, Rng rng, FilterMode mode, Curve cutoff, double q, Curve amplitude)
    {
        var filter = new Svf();
        int s0 = Dsp.Samples(start);
        int n = Dsp.Samples(length);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            filter.Process(rng.Signed(), cutoff(t), q);
            double v = mode switch { FilterMode.Low => filter.Low, FilterMode.Band => filter.Band, _ => filter.High };
            buffer[s0 + i] += (float)(v * amplitude(t));
        }
    }

    /// <summary>Removes any DC offset with a gentle 20 Hz high-pass.</summary>
    public static void RemoveDc(float[] buffer)
    {
        double r = 1.0 - 2 * Math.PI * 20.0 / Dsp.SampleRate;
        double x1 = 0, y1 = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = buffer[i];
            double y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            buffer[i] = (float)y;
        }
    }

    /// <summary>Short fades at both ends so a sound never starts or stops on a click.</summary>
    public static void FadeEdges(float[] buffer, double fadeIn, double fadeOut)
    {
        int a = Math.Min(buffer.Length, Dsp.Samples(fadeIn));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= (float)Dsp.SmoothStep(i / (double)a);
        }
        int b = Math.Min(buffer.Length, Dsp.Samples(fadeOut));
        for (int i = 0; i < b; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)Dsp.SmoothStep(i / (double)b);
        }
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0f;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Gentle saturation: rounds off the loudest transients of explosions without audible distortion.</summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(Math.Tanh(buffer[i] * drive) / norm);
        }
    }

    /// <summary>Lifts (or cuts) everything above <paramref name="cutoffHz"/> by <paramref name="gainDb"/>.</summary>
    public static void HighShelf(float[] buffer, double cutoffHz, double gainDb)
    {
        var svf = new Svf();
        double k = Math.Pow(10, gainDb / 20.0) - 1.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            svf.Process(buffer[i], cutoffHz, 0.707);
            buffer[i] = (float)(buffer[i] + k * svf.High);
        }
    }
}
