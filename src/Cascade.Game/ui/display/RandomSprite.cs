using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Gives its object's sprite renderer one of <see cref="sprites"/>, chosen at random once,
/// and then leaves the object.</summary>
public sealed class RandomSprite : Component
{
    public Sprite?[] sprites = [];

    protected override void Start()
    {
        if (sprites.Length > 0 && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.sprite = sprites[Rng.Range(0, sprites.Length)];
        GameObject.Destroy(this);
    }
}
