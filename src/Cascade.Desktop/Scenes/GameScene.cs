using Cascade.Engine;

namespace Cascade.Desktop.Scenes;

/// <summary>The game itself.</summary>
internal static class GameScene
{
    public static void Build(int? level)
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromBytes(24, 26, 46);
        _ = level;
    }
}
