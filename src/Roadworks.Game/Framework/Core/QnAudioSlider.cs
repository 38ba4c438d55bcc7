using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>Shows a stored volume on the slider of its object.</summary>
public sealed class QnAudioSlider : Behaviour
{
    public AudioSourceType sliderType;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;

    private Slider? slider;

    protected override void Start() => On(InitiateMethod.Start);
    protected override void OnEnable() => On(InitiateMethod.Enable);
    protected override void OnDisable() => On(InitiateMethod.Disable);

    private void On(InitiateMethod moment)
    {
        if (initiateMethod != moment) return;
        slider ??= GetComponent<Slider>();
        // Showing the stored value is not a change by the player: it need not be written back.
        slider?.SetValueWithoutNotify(sliderType == AudioSourceType.MusicSource ? QnGameSettings.MusicVolume : QnGameSettings.SoundVolume);
    }
}
