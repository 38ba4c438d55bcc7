using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Services;

/// <summary>The interface language code, kept under the text key the framework's hub shares.</summary>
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
    }
}
