using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// Keeps the whole board in view on any window shape: the camera's height is chosen so the board,
/// with a margin for the displays around it, fits both across and up.
/// </summary>
internal sealed class BoardFraming : Component
{
    public float sideMargin = 0.5f;
    public float verticalMargin = 3.2f;
    public float minimumSize = 4f;

    private Camera? cameraComponent;

    protected override void Awake() => cameraComponent = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        FieldAssistant? board = FieldAssistant.main;
        if (cameraComponent is null || board is null || FieldAssistant.width == 0)
            return;
        float cell = board.slotoffset;
        float halfWidth = FieldAssistant.width * cell / 2f + sideMargin;
        float halfHeight = FieldAssistant.height * cell / 2f + verticalMargin;
        float aspect = Screen.width / (float)Screen.height;
        cameraComponent.orthographicSize = MathF.Max(minimumSize, MathF.Max(halfHeight, halfWidth / aspect));
    }
}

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
        float scale = MathF.Max(viewWidth / size.X, viewHeight / size.Y);
        transform.localScale = new System.Numerics.Vector2(scale, scale);
        transform.position = camera.transform.position;
    }
}
