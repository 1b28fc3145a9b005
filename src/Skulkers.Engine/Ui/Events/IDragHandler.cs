namespace Skulkers.Engine.Ui.Events;

/// <summary>Told when each frame the pointer moves while it is being dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
