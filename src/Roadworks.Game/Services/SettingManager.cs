using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>The interface language code, kept under the text key the framework's hub shares, and handed to the localisation.</summary>
public sealed class SettingManager : Behaviour
{
    public static string LanguageCode
    {
        get => Store.GetString(GameKeys.Language, GameKeys.DefaultLanguageCode);
        set => Store.SetString(GameKeys.Language, value);
    }

    public void SetLanguage(string languageCode)
    {
        LanguageCode = languageCode;
        Localization.Current.SetLanguage(languageCode);
    }
}
