using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Something on screen that Esc undoes before Esc does anything else (a picked chip is
/// put down before the game pauses).</summary>
public interface IEscapeHandler
{
    /// <summary>Called when Esc goes down; true when it used the press (and nobody else may).</summary>
    bool TakeEscape();
}

/// <summary>
/// Who gets a press of Esc. Handlers that undo something small registered here get the first
/// say, the most recently registered first; whatever Esc does otherwise (the pause page, the
/// question before quitting) reads <see cref="pressed"/>, true only when no handler took the
/// press. The handlers are asked once a frame, on the first question asked that frame, so the
/// order in which components update makes no difference.
/// </summary>
public static class EscapeKey
{
    private static readonly List<IEscapeHandler> handlers = [];
    private static int resolvedFrame = -1;
    private static bool taken;

    /// <summary>Gives <paramref name="handler"/> the first say over Esc until it is unregistered.</summary>
    public static void Register(IEscapeHandler handler)
    {
        if (!handlers.Contains(handler))
            handlers.Add(handler);
    }

    public static void Unregister(IEscapeHandler handler) => handlers.Remove(handler);

    /// <summary>Esc went down this frame and no handler used it.</summary>
    public static bool pressed
    {
        get
        {
            Resolve();
            return !taken && Input.GetKeyDown(KeyCode.Escape);
        }
    }

    /// <summary>Whether a handler, or an earlier <see cref="Take"/>, used this frame's press.</summary>
    public static bool takenThisFrame
    {
        get
        {
            Resolve();
            return taken;
        }
    }

    /// <summary><see cref="pressed"/>, and marks the press used, so that a second reader this
    /// frame (a page that closes on Esc, and the pause that would open on it) sees nothing.</summary>
    public static bool Take()
    {
        if (!pressed)
            return false;
        taken = true;
        return true;
    }

    private static void Resolve()
    {
        if (resolvedFrame == Time.frameCount)
            return;
        resolvedFrame = Time.frameCount;
        taken = false;
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            IEscapeHandler handler = handlers[i];
            if (handler is Component c && !c.isActiveAndEnabled)
                continue;
            if (handler.TakeEscape())
            {
                taken = true;
                return;
            }
        }
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        handlers.Clear();
        resolvedFrame = -1;
        taken = false;
    }
}
