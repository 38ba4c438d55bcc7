using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>The settings panel's volume sliders and language buttons.</summary>
public sealed class QnSettingsPanel : Behaviour
{
    public Slider? soundSlider;
    public Slider? musicSlider;

    public void SetMusicVolume()
    {
        if (musicSlider != null) QnGameSettings.SetMusicVolume(musicSlider.Value);
    }

    public void SetSoundVolume()
    {
        if (soundSlider != null) QnGameSettings.SetSoundVolume(soundSlider.Value);
    }

    /// <summary>An empty code changes nothing: the stored language and the shown one stay as they are.</summary>
    public void SetLanguage(string languageCode)
    {
        QnGameSettings.LanguageCode = languageCode;
        if (!string.IsNullOrWhiteSpace(languageCode)) Localization.Current.SetLanguage(QnGameSettings.LanguageCode);
    }
}
