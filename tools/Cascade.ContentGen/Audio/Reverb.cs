namespace Cascade.ContentGen.Audio;

/// <summary>
/// A small Schroeder-style room (parallel damped combs into series all-passes), tuned for
/// 44.1 kHz. Soft and short, it gives the music air without washing it out. The right channel's
/// room has slightly longer lines than the left's, which is what makes the tail wide.
/// </summary>
internal sealed class Reverb
{
    private const float Feedback = 0.8f;
    private const float Damping = 0.25f;
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassLengths = [556, 441];

    private readonly float[][] combs;
    private readonly int[] combPos = new int[4];
    private readonly float[] combLow = new float[4];
    private readonly float[][] allpasses;
    private readonly int[] allPos = new int[2];

    private Reverb(int spread)
    {
        combs = Array.ConvertAll(CombLengths, n => new float[n + spread]);
        allpasses = Array.ConvertAll(AllpassLengths, n => new float[n + spread]);
    }

    public float Process(float input)
    {
        float sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            float y = line[combPos[c]];
            combLow[c] = y * (1 - Damping) + combLow[c] * Damping;
            line[combPos[c]] = input + combLow[c] * Feedback;
            combPos[c] = (combPos[c] + 1) % line.Length;
            sum += y;
        }
        float x = sum * 0.25f;
        for (int a = 0; a < allpasses.Length; a++)
        {
            var line = allpasses[a];
            float delayed = line[allPos[a]];
            float y = delayed - 0.5f * x;
            line[allPos[a]] = x + 0.5f * delayed;
            allPos[a] = (allPos[a] + 1) % line.Length;
            x = y;
        }
        return x;
    }

    /// <summary>
    /// Reverberates a loop as if it had always been playing: the loop runs through the rooms
    /// once to fill them, and the second pass is kept, so the tail of the end rings into the start.
    /// Both rooms hear the mono sum of the send; their different sizes decorrelate the sides.
    /// </summary>
    public static Stereo ProcessLoop(Stereo send)
    {
        var left = new Reverb(0);
        var right = new Reverb(23 * 2);
        var wet = new Stereo(send.Length);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < send.Length; i++)
            {
                float x = 0.5f * (send.Left[i] + send.Right[i]);
                float l = left.Process(x);
                float r = right.Process(x);
                if (pass == 1)
                {
                    wet.Left[i] = l;
                    wet.Right[i] = r;
                }
            }
        }
        return wet;
    }
}
