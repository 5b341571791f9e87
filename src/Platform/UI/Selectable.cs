using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Base of the pressable widgets: interactable flag, the graphic that shows feedback, and the pressed state
/// (a finger went down on it and is still over it).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private PointerEventData? _press;

    public bool interactable = true;
    public Graphic? targetGraphic;
    public ButtonTransition transition = ButtonTransition.ColorTint;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float pressedScale = 0.95f;

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    internal bool IsInteractable() => interactable;

    /// <summary>A finger pressed it and is over it now.</summary>
    internal bool isPressed => _press != null && _press.pointerCurrentRaycast != null
        && _press.pointerCurrentRaycast.IsChildOf(node) && IsInteractable();

    /// <summary>The scale drawn about the pivot as press feedback.</summary>
    internal float feedbackScale => transition == ButtonTransition.Scale && isPressed ? pressedScale : 1f;

    /// <summary>Brings the target graphic's tint up to date; run by the layout before drawing.</summary>
    internal void UpdateFeedback()
    {
        if (targetGraphic == null) return;
        targetGraphic.feedbackTint = transition != ButtonTransition.ColorTint ? Color.white
            : !IsInteractable() ? disabledColor
            : isPressed ? pressedColor
            : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _press = eventData;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_press == eventData) _press = null;
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    protected internal override void OnDisable()
    {
        _press = null;
        if (targetGraphic != null) targetGraphic.feedbackTint = Color.white;
    }

    protected internal override void OnCloned(Component original) => _press = null;
}
