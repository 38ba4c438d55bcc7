using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// On the progress slider. Its increase clip raises an event at every quarter; in the loading levels (2 and 6)
/// each drop into the truck runs the clip on, so the slider stops there and the next drop earns the next
/// quarter. Elsewhere the clip runs while the work goes on and the events pass unnoticed.
/// </summary>
public sealed class SliderLoadSteps : Behaviour
{
    public const string StepEvent = nameof(LoadDelivered);

    public GameController? gameController;

    public void LoadDelivered()
    {
        if (Store.GetInt(GameKeys.Level) is 2 or 6) gameController?.pauseSlider();
    }
}
