namespace Cascade.ContentGen.Audio;

/// <summary>
/// Builds one sound effect: mono layers, each with its own place in the stereo field, mixed down
/// with a few early reflections (a small bright room, no smearing tail) so even a centred sound
/// has some width, a touch of air above 5 kHz, and the −3 dBFS peak every effect shares (a
/// sustained tone stops lower, at an average of −12 dBFS, so it is no louder than the rest).
/// </summary>
internal sealed class EffectMix(double seconds)
{
    private static readonly (double Ms, double Gain)[] LeftTaps = [(5.3, 0.2), (13.1, 0.12), (23.7, 0.07)];
    private static readonly (double Ms, double Gain)[] RightTaps = [(7.9, 0.18), (17.3, 0.11), (29.1, 0.06)];

    /// <summary>−12 dBFS: the average level no effect goes above.</summary>
    private static readonly double MaxRms = Math.Pow(10, -12.0 / 20.0);

    private readonly List<(float[] Voice, double Pan)> layers = [];

    public int Length { get; } = Dsp.Samples(seconds);

    /// <summary>A new mono layer placed at <paramref name="pan"/> (−1 left … 1 right).</summary>
    public float[] Layer(double pan)
    {
        var voice = new float[Length];
        layers.Add((voice, pan));
        return voice;
    }

    /// <summary>Filtered noise rendered twice from different seeds and spread left and right: a wide, airy layer.</summary>
    public void WideNoise(double start, double length, ulong seed, Signal.FilterMode mode, Signal.Curve cutoff, double q,
        Signal.Curve amplitude, double width = 0.7)
    {
        Signal.Noise(Layer(-width), start, length, new Rng(seed), mode, cutoff, q, amplitude);
        Signal.Noise(Layer(width), start, length, new Rng(seed ^ 0x5EEDUL), mode, cutoff, q, amplitude);
    }

    /// <param name="airDb">High-shelf gain above 5 kHz.</param>
    /// <param name="room">Level of the early reflections; 0 leaves the layers as placed.</param>
    /// <param name="drive">Soft-clip drive for explosions; 0 for none.</param>
    public Stereo Finish(double airDb = 2.5, double room = 1.0, float drive = 0f)
    {
        var mix = new Stereo(Length);
        foreach (var (voice, pan) in layers)
        {
            mix.Add(voice, pan);
        }
        if (drive > 0f)
        {
            mix.Each(b => Signal.SoftClip(b, drive));
        }
        if (room > 0)
        {
            var mid = new float[Length];
            for (int i = 0; i < Length; i++)
            {
                mid[i] = 0.5f * (mix.Left[i] + mix.Right[i]);
            }
            AddTaps(mix.Left, mid, LeftTaps, room);
            AddTaps(mix.Right, mid, RightTaps, room);
        }
        mix.Each(b =>
        {
            Signal.HighShelf(b, 5000, airDb);
            Signal.RemoveDc(b);
            Signal.FadeEdges(b, 0.002, 0.012);
        });
        // Peaks at −3 dBFS, except that a sustained tone is held to the loudness of the rest.
        double gain = Math.Min(Signal.EffectPeak / Math.Max(mix.Peak(), 1e-9f), MaxRms / Math.Max(mix.Rms(), 1e-9));
        mix.Scale((float)gain);
        return mix;
    }

    private static void AddTaps(float[] channel, float[] mid, (double Ms, double Gain)[] taps, double room)
    {
        foreach (var (ms, gain) in taps)
        {
            int delay = Dsp.Samples(ms / 1000.0);
            float g = (float)(gain * room);
            for (int i = channel.Length - 1; i >= delay; i--)
            {
                channel[i] += mid[i - delay] * g;
            }
        }
    }
}
