using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the screen background into the scene: a sprite behind the board that travels with the
/// board camera (it is the camera's child), scales with its zoom and always fills the window. When
/// the sprites hold variants ("Background", "Background2", "Background3", …) one is chosen at
/// random when the game starts.
/// </summary>
public static class DisplaySetup
{
    public const string BackgroundSprite = "Background";

    public static BackgroundScaler Create(Camera camera)
    {
        var background = new GameObject("Background");
        background.SetParent(camera.gameObject, worldPositionStays: false);
        SpriteRenderer renderer = background.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = "Background";
        Sprite?[] variants = Variants();
        renderer.sprite = variants.Length > 0 ? variants[0] : SpriteLibrary.Get(BackgroundSprite);
        if (variants.Length > 1)
            background.AddComponent<RandomSprite>().sprites = variants;
        BackgroundScaler scaler = background.AddComponent<BackgroundScaler>();
        scaler.targetCamera = camera;
        scaler.cover = true;
        return scaler;
    }

    private static Sprite?[] Variants()
    {
        var found = new List<Sprite?>();
        if (SpriteLibrary.atlas.TryGet(BackgroundSprite, out Sprite? first) && first is not null)
            found.Add(first);
        for (int i = 2; SpriteLibrary.atlas.TryGet(BackgroundSprite + i, out Sprite? more) && more is not null; i++)
            found.Add(more);
        return [.. found];
    }
}
