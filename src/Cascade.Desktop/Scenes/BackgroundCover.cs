/*
 * Fits a sprite over the main camera's view after the frame's updates, leaving it alone while
 * there is no camera or sprite.
 */
using Cascade.Engine;

namespace Cascade.Desktop.Scenes;

/// <summary>Scales the screen background so it always covers the camera's view.</summary>
internal sealed class BackgroundCover : Component
{
    private SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        Camera? camera = Camera.main;
        if (camera is null || spriteRenderer?.sprite is not { } sprite)
            return;
        System.Numerics.Vector2 size = sprite.worldSize;
        float viewHeight = camera.orthographicSize * 2f;
        float viewWidth = viewHeight * Screen.width / Screen.height;
        // The larger ratio covers both axes: a 17.8 by 10 view over a 7.2 by 12.8 sprite needs
        // 2.47 across and 0.78 up, so 2.47 is used.
        float scale = MathF.Max(viewWidth / size.X, viewHeight / size.Y);
        transform.localScale = new System.Numerics.Vector2(scale, scale);
        transform.position = camera.transform.position;
    }
}
