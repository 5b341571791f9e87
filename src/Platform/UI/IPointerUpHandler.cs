namespace DribbleCup.Platform.UI;

/// <summary>Gets pointer up events of the raycast targets on its node and below.</summary>
internal interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
