namespace DribbleCup.Platform.UI;

/// <summary>Gets pointer click events of the raycast targets on its node and below.</summary>
internal interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
