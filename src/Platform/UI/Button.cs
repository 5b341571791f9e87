using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>A pressable widget: a press and a release over it, while interactable, invokes <see cref="onClick"/> once.</summary>
public class Button : Selectable
{
    public UIEvent onClick { get; private set; } = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Listeners belong to whoever bound them on the original; a copy starts with none.
        onClick = new UIEvent();
    }
}
