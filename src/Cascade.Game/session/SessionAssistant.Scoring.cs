namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>
    /// Score factor of every chip of a resolved line of <paramref name="count"/> chips:
    /// 2^(n − 3) / n, so a line pays 9, 20, 40, 78, 161 … points for 3, 4, 5, 6, 7 … chips.
    /// </summary>
    public static float LineScoreFactor(int count)
    {
        if (count <= 0)
            return 0f;
        return (float)(Math.Pow(2, count - 3) / count);
    }
}
