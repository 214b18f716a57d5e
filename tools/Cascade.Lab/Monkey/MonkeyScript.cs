using System.Numerics;
using Cascade.Engine;

namespace Cascade.Lab;

/// <summary>
/// The gesture the monkey is in the middle of, as steps for the frames to come: a drag is a
/// press, a few moves a frame apart and a release; a tap a press and a release on the next frame.
/// Planned where the things it aims at are now; whatever moves meanwhile, it carries on, as a
/// hand does.
/// </summary>
internal sealed class MonkeyScript
{
    private readonly Queue<MonkeyStep> steps = new();
    private readonly bool touch;

    public MonkeyScript(bool touch) => this.touch = touch;

    public bool isEmpty => steps.Count == 0;

    public void Clear() => steps.Clear();

    /// <summary>Hands the steps of the coming frame to <paramref name="hand"/> (and to the trace);
    /// true if there were any.</summary>
    public bool RunFrame(MonkeyHand hand, MonkeyTrace? trace = null)
    {
        if (steps.Count == 0)
            return false;
        while (steps.Count > 0)
        {
            MonkeyStep s = steps.Dequeue();
            if (s.kind == MonkeyStepKind.Frame)
                break;
            trace?.Step(s);
            hand.Apply(s);
        }
        return true;
    }

    public MonkeyScript Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
            steps.Enqueue(MonkeyStep.Frame);
        return this;
    }

    public MonkeyScript Tap(Vector2 at, int holdFrames = 1)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Press, at));
        Wait(Math.Max(1, holdFrames));
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Release));
        return Wait(1);
    }

    /// <summary>A press and release between two frames; on the touch path a one-frame tap.</summary>
    public MonkeyScript Click(Vector2 at)
    {
        if (touch)
            return Tap(at);
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Click, at));
        return Wait(1);
    }

    /// <summary>Press on <paramref name="from"/>, <paramref name="moves"/> moves a frame apart
    /// to <paramref name="to"/>, release.</summary>
    public MonkeyScript Drag(Vector2 from, Vector2 to, int moves)
    {
        moves = Math.Max(1, moves);
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Press, from));
        Wait(1);
        for (int i = 1; i <= moves; i++)
        {
            steps.Enqueue(new MonkeyStep(MonkeyStepKind.Move, Vector2.Lerp(from, to, i / (float)moves)));
            Wait(1);
        }
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Release));
        return Wait(1);
    }

    public MonkeyScript Key(KeyCode key, int holdFrames = 1)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.KeyDown, key: key));
        Wait(Math.Max(1, holdFrames));
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.KeyUp, key: key));
        return Wait(1);
    }

    /// <summary>Holds a key down (or lets it go) from the coming frame on.</summary>
    public MonkeyScript Hold(KeyCode key, bool down)
    {
        steps.Enqueue(new MonkeyStep(down ? MonkeyStepKind.KeyDown : MonkeyStepKind.KeyUp, key: key));
        return this;
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public MonkeyScript KeyTap(KeyCode key)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.KeyTap, key: key));
        return Wait(1);
    }

    public MonkeyScript Resize(int width, int height)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Resize, width: width, height: height));
        return Wait(1);
    }

    /// <summary>The window loses the focus for <paramref name="frames"/> frames, then has it back.</summary>
    public MonkeyScript LoseFocus(int frames)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Focus, amount: 0f));
        Wait(Math.Max(1, frames));
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Focus, amount: 1f));
        return Wait(1);
    }

    public MonkeyScript Scroll(Vector2 at, float notches)
    {
        steps.Enqueue(new MonkeyStep(MonkeyStepKind.Scroll, at, amount: notches));
        return Wait(1);
    }
}
