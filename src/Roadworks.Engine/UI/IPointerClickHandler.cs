namespace Roadworks.Engine.UI;

/// <summary>Called when the pointer comes up over the element it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
