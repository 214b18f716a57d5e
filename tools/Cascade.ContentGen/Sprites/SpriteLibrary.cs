namespace Cascade.ContentGen.Sprites;

/// <summary>Every sprite of the game, in manifest order.</summary>
internal static class SpriteLibrary
{
    public static void DrawAll(SpriteSet set)
    {
        ChipArt.AddAll(set);
        BoardArt.AddAll(set);
        EffectArt.AddAll(set);
        UiArt.AddAll(set);
        IconArt.AddAll(set);
        LogoArt.Add(set);
    }
}
