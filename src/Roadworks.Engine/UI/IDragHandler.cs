namespace Roadworks.Engine.UI;

/// <summary>Called when the held pointer moves while dragging; the event holds the movement.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
