namespace DribbleCup.Platform.UI;

/// <summary>Gets pointer down events of the raycast targets on its node and below.</summary>
internal interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
