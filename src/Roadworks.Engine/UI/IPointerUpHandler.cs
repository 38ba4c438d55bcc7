namespace Roadworks.Engine.UI;

/// <summary>Called when the pointer that went down on it comes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
