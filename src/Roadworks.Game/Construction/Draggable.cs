using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction;

/// <summary>Moves its object with the pointer while it is dragged, in the screen plane.</summary>
public sealed class Draggable : Behaviour, IDragHandler
{
    public void OnDrag(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition += eventData.CanvasDelta;
            return;
        }
        // Screen movement is Y down; the world's is Y up.
        Transform.Position += new Vector3(eventData.Delta.X, -eventData.Delta.Y, 0f);
    }
}
