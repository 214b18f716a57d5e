using Cascade.Engine;

namespace Cascade.Game;

/// <summary>The picture of a block or jelly for the hits or layers it has left.</summary>
internal static class LevelPicture
{
    /// <summary>Shows entry <paramref name="level"/> − 1 of <paramref name="sprites"/>; warns, naming
    /// <paramref name="owner"/>, when there are too few pictures.</summary>
    public static void Show(SpriteRenderer? sr, Sprite?[] sprites, int level, string owner, string what)
    {
        if (sr is null || level < 1)
            return;
        if (level - 1 < sprites.Length)
            sr.sprite = sprites[level - 1];
        else
            Log.Warning($"{owner}: the {what} has {sprites.Length} pictures, too few for level {level}.");
    }
}
