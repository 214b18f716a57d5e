namespace Cascade.ContentGen.Audio;

/// <summary>
/// A small Schroeder-style room (parallel damped combs into series all-passes), tuned for
/// 22.05 kHz. Soft and short, it gives the music air without washing it out.
/// </summary>
internal sealed class Reverb
{
    private readonly float[][] combs = [new float[557], new float[593], new float[641], new float[677]];
    private readonly int[] combPos = new int[4];
    private readonly float[] combLow = new float[4];
    private readonly float[][] allpasses = [new float[277], new float[219]];
    private readonly int[] allPos = new int[2];
    private const float Feedback = 0.8f;
    private const float Damping = 0.35f;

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
    /// Reverberates a loop as if it had always been playing: the loop runs through the room
    /// once to fill it, and the second pass is kept, so the tail of the end rings into the start.
    /// </summary>
    public static float[] ProcessLoop(float[] loop)
    {
        var room = new Reverb();
        var wet = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                float y = room.Process(loop[i]);
                if (pass == 1)
                {
                    wet[i] = y;
                }
            }
        }
        return wet;
    }
}
