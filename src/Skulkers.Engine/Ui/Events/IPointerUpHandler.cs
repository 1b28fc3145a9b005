namespace Skulkers.Engine.Ui.Events;

/// <summary>Told when the pointer that went down on it came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
