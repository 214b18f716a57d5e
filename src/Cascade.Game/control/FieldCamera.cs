using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The camera that glides onto the board when a level starts and away when it ends. Both moves
/// ease in and out, slow at the ends and fastest halfway. Showing runs on game time, so it
/// waits while the game is paused; hiding runs on real time, so it goes on under a pause page.
/// </summary>
public sealed partial class FieldCamera : Component
{
    public static FieldCamera? main;

    /// <summary>Where the camera rests while no board is shown: above the board area.</summary>
    public static readonly Vector2 RestPosition = new(0f, 7f);

    /// <summary>Where the camera looks at the board from.</summary>
    public static readonly Vector2 BoardPosition = Vector2.Zero;

    /// <summary>
    /// How far in front of the board the camera stands, at rest and over the board alike. The
    /// engine's transforms are flat and its camera orthographic, so the distance changes
    /// nothing on screen; it is named so that the two positions keep one depth.
    /// </summary>
    public const float Depth = -10f;

    /// <summary>Pace of the show and of the hide (the k of <see cref="Ease"/>).</summary>
    public const float ShowPace = 6f;
    public const float HidePace = 3f;

    /// <summary>The orthographic size (half the visible height, in world units) while the board
    /// is hidden; designers may change it.</summary>
    public float defaultFOV = 2f;

    private Camera? view;
    private bool reportedNoCamera;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake()
    {
        main = this;
        transform.position = RestPosition;
        // The camera may join the object after this component; the routines look again.
        if (GetComponent<Camera>() is Camera camera)
            camera.orthographicSize = defaultFOV;
    }

    public void ShowField() => StartCoroutine(ShowFieldRoutine());

    public void HideField() => StartCoroutine(HideFieldRoutine());

    /// <summary>
    /// One step of the eased progress of a move: <paramref name="t"/> grows by
    /// <paramref name="dt"/> × (0.5 − |0.5 − t| + 0.05) × <paramref name="k"/>, so its speed goes
    /// from 0.05·k at the ends to 0.55·k halfway.
    /// </summary>
    public static float Ease(float t, float dt, float k) => t + dt * (0.5f - MathF.Abs(0.5f - t) + 0.05f) * k;

    /// <summary>Glides from wherever the camera is onto the board, zooming until the board fits
    /// the screen as it is when the move starts.</summary>
    public IEnumerator ShowFieldRoutine()
    {
        boardShown = false;
        float t = 0f;
        FieldAssistant.Field? field = FieldAssistant.main?.field;
        int screenWidth = Screen.width;
        int screenHeight = Screen.height;
        float startSize = Size();
        float targetSize = startSize;
        if (field is null)
            Log.Warning("FieldCamera: there is no board to show; the camera moves onto the board area and keeps its size.");
        else
            targetSize = FitSize(field.width, field.height, screenWidth, screenHeight);
        Vector2 startPosition = transform.position;

        while (t < 1f)
        {
            t = Ease(t, Time.deltaTime, ShowPace * Motion.pace);
            float k = Math.Clamp(t, 0f, 1f);
            transform.position = Lerp(startPosition, BoardPosition, k);
            SetSize(Lerp(startSize, targetSize, k));
            yield return null;
        }
        if (field is not null)
            Fitted(screenWidth, screenHeight);
    }

    /// <summary>Glides back up to the rest position and zooms in to <see cref="defaultFOV"/>;
    /// each frame closes part of the way that is left, so the position arrives ahead of the size.</summary>
    public IEnumerator HideFieldRoutine()
    {
        boardShown = false;
        float t = 0f;
        float startSize = Size();
        while (t < 1f)
        {
            t = Ease(t, Time.unscaledDeltaTime, HidePace * Motion.pace);
            float k = Math.Clamp(t, 0f, 1f);
            transform.position = Lerp(transform.position, RestPosition, k);
            SetSize(Lerp(startSize, defaultFOV, k));
            yield return null;
        }
    }

    // Exact at both ends, so the last frame lands on the target.
    private static float Lerp(float a, float b, float k) => k >= 1f ? b : a * (1f - k) + b * k;

    private static Vector2 Lerp(Vector2 a, Vector2 b, float k) => k >= 1f ? b : a * (1f - k) + b * k;

    private Camera? View()
    {
        if (GameObject.Exists(view))
            return view;
        view = GetComponent<Camera>();
        if (view is null && !reportedNoCamera)
        {
            reportedNoCamera = true;
            Log.Error($"FieldCamera: \"{name}\" has no Camera; the field camera only moves the object.");
        }
        return view;
    }

    private float Size() => View()?.orthographicSize ?? defaultFOV;

    private void SetSize(float size)
    {
        if (View() is Camera camera)
            camera.orthographicSize = size;
    }
}
