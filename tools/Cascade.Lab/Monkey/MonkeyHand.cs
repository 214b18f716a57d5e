using System.Numerics;
using Cascade.Engine;

namespace Cascade.Lab;

/// <summary>What the monkey does before one frame: a press, a move, a key, a new window size.</summary>
internal enum MonkeyStepKind : byte
{
    /// <summary>Runs a frame: the steps before it apply to that frame.</summary>
    Frame,
    Press,
    Move,
    Release,
    /// <summary>A click between two frames (the mouse path only).</summary>
    Click,
    KeyDown,
    KeyUp,
    KeyTap,
    Resize,
    Focus,
    Scroll,
}

internal readonly record struct MonkeyStep(MonkeyStepKind kind, Vector2 at = default, KeyCode key = KeyCode.None, int width = 0, int height = 0, float amount = 0f)
{
    public static readonly MonkeyStep Frame = new(MonkeyStepKind.Frame);
}

/// <summary>
/// The monkey's hand on the engine's input, the same setters the window feeds: the primary mouse
/// button and pointer, or on the touch path the first finger; keys; the wheel; the window's size
/// and focus. Nothing else of the game is touched, so a recording of these calls replays the play.
/// </summary>
internal sealed class MonkeyHand
{
    private readonly bool touch;
    private readonly Touch[] finger = new Touch[1];
    private readonly List<KeyCode> held = [];
    private Vector2 at;
    private bool down;

    public MonkeyHand(bool touch) => this.touch = touch;

    public void Apply(in MonkeyStep step)
    {
        switch (step.kind)
        {
            case MonkeyStepKind.Press:
                Press(step.at);
                break;
            case MonkeyStepKind.Move:
                MoveTo(step.at);
                break;
            case MonkeyStepKind.Release:
                Release();
                break;
            case MonkeyStepKind.Click:
                if (touch)
                {
                    Press(step.at);
                }
                else
                {
                    Input.SetPointer(step.at);
                    Input.TapPrimaryButton();
                }
                break;
            case MonkeyStepKind.KeyDown:
                Input.SetKey(step.key, true);
                if (!held.Contains(step.key))
                    held.Add(step.key);
                break;
            case MonkeyStepKind.KeyUp:
                Input.SetKey(step.key, false);
                held.Remove(step.key);
                break;
            case MonkeyStepKind.KeyTap:
                Input.TapKey(step.key);
                break;
            case MonkeyStepKind.Resize:
                Screen.SetSize(step.width, step.height);
                break;
            case MonkeyStepKind.Focus:
                Application.isFocused = step.amount != 0f;
                break;
            case MonkeyStepKind.Scroll:
                if (!touch)
                    Input.SetPointer(step.at);
                UIScroll.SetScroll(step.amount);
                break;
        }
    }

    /// <summary>Lets go of the button (or finger) and of every key held: a gesture broken off
    /// leaves nothing pressed.</summary>
    public void LetGo()
    {
        Release();
        foreach (KeyCode key in held)
            Input.SetKey(key, false);
        held.Clear();
        if (!Application.isFocused)
            Application.isFocused = true;
    }

    private void Press(Vector2 p)
    {
        at = p;
        down = true;
        if (touch)
            SetFinger(p, TouchPhase.Began);
        else
        {
            Input.SetPointer(p);
            Input.SetPrimaryButton(true);
        }
    }

    private void MoveTo(Vector2 p)
    {
        at = p;
        if (!touch)
            Input.SetPointer(p);
        else if (down)
            SetFinger(p, TouchPhase.Moved);
    }

    private void Release()
    {
        if (!down)
            return;
        down = false;
        if (touch)
            SetFinger(at, TouchPhase.Ended);
        else
            Input.SetPrimaryButton(false);
    }

    private void SetFinger(Vector2 p, TouchPhase phase)
    {
        finger[0] = new Touch(0, p, phase);
        Input.SetTouches(finger);
    }
}
