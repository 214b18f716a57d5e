using System.Globalization;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// A play written down frame by frame, for finding out how a fault came about: the input the
/// monkey gives before each frame, then the page, the board's moment and the session as the frame
/// left them, with every chip that is moving, going or without a cell.
/// </summary>
internal sealed class MonkeyTrace(TextWriter to, int from)
{
    private readonly List<Chip> chips = [];
    private int frame;

    public void Step(in MonkeyStep step)
    {
        if (frame + 1 < from)
            return;
        to.WriteLine(step.kind switch
        {
            MonkeyStepKind.Press or MonkeyStepKind.Move or MonkeyStepKind.Click or MonkeyStepKind.Scroll
                => string.Create(CultureInfo.InvariantCulture, $"    {step.kind} at ({step.at.X:F1}, {step.at.Y:F1}){(step.kind == MonkeyStepKind.Scroll ? $" by {step.amount:F1}" : "")}"),
            MonkeyStepKind.KeyDown or MonkeyStepKind.KeyUp or MonkeyStepKind.KeyTap => $"    {step.kind} {step.key}",
            MonkeyStepKind.Resize => string.Create(CultureInfo.InvariantCulture, $"    Resize to {step.width}x{step.height}"),
            MonkeyStepKind.Focus => step.amount != 0f ? "    Focus back" : "    Focus lost",
            _ => $"    {step.kind}",
        });
    }

    public void AfterFrame(int frameNumber, MonkeyWatch watch)
    {
        frame = frameNumber;
        if (frame < from)
            return;
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame}: {watch.moment}{(watch.isStill ? ", still" : "")}; {MonkeyView.State()}"));
        chips.Clear();
        Scene.Current?.FindObjectsOfType(chips);
        foreach (Chip c in chips)
        {
            if (c.move || c.destroing || c.parentSlot is null)
                to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {c.name} of {c.parentSlot?.name ?? "no cell"} at ({c.transform.position.X:F2}, {c.transform.position.Y:F2}){(c.move ? ", moving" : "")}{(c.destroing ? ", going" : "")}"));
        }
    }
}
