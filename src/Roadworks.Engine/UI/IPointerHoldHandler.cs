namespace Roadworks.Engine.UI;

/// <summary>Called when every frame while the pointer holds it down, moved or not.</summary>
public interface IPointerHoldHandler
{
    void OnPointerHold(PointerEventData eventData);
}
