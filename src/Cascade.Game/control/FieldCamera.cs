using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>The camera that glides onto the board when a level starts and away when it ends.
/// [Being built by the camera work.]</summary>
public sealed class FieldCamera : Component
{
    public static FieldCamera? main;

    public float defaultFOV = 2f;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    public void ShowField() => StartCoroutine(ShowFieldRoutine());

    public void HideField() => StartCoroutine(HideFieldRoutine());

    public IEnumerator ShowFieldRoutine()
    {
        yield break;
    }

    public IEnumerator HideFieldRoutine()
    {
        yield break;
    }
}
