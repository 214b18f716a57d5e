namespace Cascade.Engine;

/// <summary>A widget that runs its <see cref="onClick"/> handlers when a press that began on it
/// is released over it, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => Press();

    public override void OnSubmit() => Press();

    /// <summary>Runs the handlers as a click would (nothing happens while not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable())
            return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(CloneMap map) => onClick = onClick.CloneFor(map);
}
