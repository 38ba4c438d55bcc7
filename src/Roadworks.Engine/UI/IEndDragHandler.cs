namespace Roadworks.Engine.UI;

/// <summary>Called when the pointer that was dragging comes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
