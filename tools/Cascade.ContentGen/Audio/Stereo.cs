namespace Cascade.ContentGen.Audio;

/// <summary>A two-channel buffer. Voices are rendered mono and placed in it with a pan.</summary>
internal sealed class Stereo(int length)
{
    public float[] Left { get; } = new float[length];
    public float[] Right { get; } = new float[length];
    public int Length => Left.Length;

    public static Stereo Of(double seconds) => new(Dsp.Samples(seconds));

    /// <summary>Adds a mono voice at sample <paramref name="offset"/>, panned with constant power.</summary>
    public void Add(float[] mono, double pan, double gain = 1.0, int offset = 0)
    {
        var (l, r) = Dsp.Pan(pan);
        float gl = (float)(l * gain), gr = (float)(r * gain);
        int n = Math.Min(mono.Length, Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++)
        {
            Left[offset + i] += mono[i] * gl;
            Right[offset + i] += mono[i] * gr;
        }
    }

    /// <summary>Applies the same whole-buffer process to both channels.</summary>
    public void Each(Action<float[]> process)
    {
        process(Left);
        process(Right);
    }

    public float Peak() => Math.Max(Signal.Peak(Left), Signal.Peak(Right));

    /// <summary>Root mean square over both channels.</summary>
    public double Rms()
    {
        double sum = 0;
        for (int i = 0; i < Length; i++)
        {
            sum += Left[i] * (double)Left[i] + Right[i] * (double)Right[i];
        }
        return Length == 0 ? 0 : Math.Sqrt(sum / (2.0 * Length));
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }
}
