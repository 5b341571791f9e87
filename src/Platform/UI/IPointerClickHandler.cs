namespace DribbleCup.Platform.UI;

/// <summary>Gets pointer click events of the raycast targets on its node and below.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
