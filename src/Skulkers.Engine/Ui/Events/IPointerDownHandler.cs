namespace Skulkers.Engine.Ui.Events;

/// <summary>Told when the pointer went down over it (or a child that does not take it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
