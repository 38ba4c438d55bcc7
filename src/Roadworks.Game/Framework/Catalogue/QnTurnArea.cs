using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The part of the screen over the model: dragging across it turns the stand.</summary>
public sealed class QnTurnArea : Behaviour, IDragHandler
{
    public QnTurntable? turntable;

    public void OnDrag(PointerEventData eventData) => turntable?.Drag(eventData.Delta.X);
}
