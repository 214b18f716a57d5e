namespace Cascade.Engine;

/// <summary>
/// Settings for an object and everything below it: an opacity that multiplies theirs, whether its
/// widgets can be used, and whether they catch the pointer at all (off: presses go through to
/// whatever lies beneath, the game's board included).
/// </summary>
public sealed class CanvasGroup : Component, IAlphaAnimated
{
    public float alpha { get; set; } = 1f;

    /// <summary>Off: buttons and sliders below ignore presses (they still catch them).</summary>
    public bool interactable = true;

    /// <summary>Off: nothing below catches the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Groups above this one have no say here.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups on the object and above let its widgets be used.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (GameObject? o = obj; o is not null; o = o.parent)
        {
            CanvasGroup? g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled)
                continue;
            if (!g.interactable)
                return false;
            if (g.ignoreParentGroups)
                return true;
        }
        return true;
    }
}
