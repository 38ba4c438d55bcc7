namespace Roadworks.Engine.UI;

/// <summary>Called when the held pointer first moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
