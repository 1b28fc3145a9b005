namespace Skulkers.Engine.Ui.Events;

/// <summary>Told when the drag ended (released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
