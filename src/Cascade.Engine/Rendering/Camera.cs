using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// An orthographic camera looking at the world from its object's position. Its view fills the
/// screen (<see cref="Screen"/>): <see cref="orthographicSize"/> world units from the centre to the
/// top edge, the width following the screen's aspect. The object's rotation and scale are ignored.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> enabledCameras = [];

    /// <summary>The first enabled camera on an active object, in the order cameras joined the scene; null if none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in enabledCameras)
            {
                if (first is null || c.sceneIndex < first.sceneIndex)
                    first = c;
            }
            return first;
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    [StaticReset]
    internal static void ResetStatics() => enabledCameras.Clear();

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Always true: the only projection this engine has.</summary>
    public bool orthographic => true;

    /// <summary>Screen width over height.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The view on the current screen.</summary>
    public CameraView view => GetView(Screen.width, Screen.height);

    public CameraView GetView(int width, int height) => new(gameObject.position, orthographicSize, width, height);

    /// <summary>World point under a screen point (pixels, origin bottom-left, y up).</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen) => view.ScreenToWorld(screen);

    /// <summary>Screen point (pixels, origin bottom-left, y up) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world) => view.WorldToScreen(world);

    /// <summary>World point of a viewport point ((0, 0) bottom-left of the screen, (1, 1) top-right).</summary>
    public Vector2 ViewportToWorldPoint(Vector2 viewport) => view.ViewportToWorld(viewport);

    public Vector2 WorldToViewportPoint(Vector2 world) => view.WorldToViewport(world);

    public Vector2 ScreenToViewportPoint(Vector2 screen) => new(screen.X / Screen.width, screen.Y / Screen.height);

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => new(viewport.X * Screen.width, viewport.Y * Screen.height);

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);
}
