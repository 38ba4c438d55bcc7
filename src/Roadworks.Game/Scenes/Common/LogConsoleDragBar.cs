using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>The console's title bar: the pointer's drag events move the console panel.</summary>
public sealed class LogConsoleDragBar : Behaviour, IDragHandler
{
    public UpdateLogInText? console;

    public void OnDrag(PointerEventData eventData) => console?.OnDrag(eventData.CanvasDelta);
}
