namespace Cascade.Engine;

/// <summary>
/// The game's sprites, by name. A new scene starts with none: the host loads the content folder
/// (or hands over an atlas it loaded before) after creating the scene.
/// </summary>
public static class SpriteLibrary
{
    private static SpriteAtlas current = SpriteAtlas.CreateEmpty();

    public static SpriteAtlas atlas => current;

    /// <summary>Loads <paramref name="contentFolder"/>/sprites and puts it in use.</summary>
    public static SpriteAtlas Load(string contentFolder)
    {
        SpriteAtlas loaded = SpriteAtlas.Load(contentFolder);
        Use(loaded);
        return loaded;
    }

    /// <summary>Puts <paramref name="loaded"/> in use, with the sorting layers its manifest lists.</summary>
    public static void Use(SpriteAtlas loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        current = loaded;
        if (loaded.sortingLayers is not null)
            SortingLayers.Configure(loaded.sortingLayers, loaded.manifestPath + " field \"sortingLayers\"");
    }

    /// <summary>The sprite called <paramref name="name"/>, or null with one warning per missing name.</summary>
    public static Sprite? Get(string name) => current.Get(name);

    [StaticReset]
    internal static void ResetStatics() => current = SpriteAtlas.CreateEmpty();
}
