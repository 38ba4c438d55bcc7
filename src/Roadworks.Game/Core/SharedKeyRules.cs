using Roadworks.Engine.Storage;

namespace Roadworks.Game.Core;

/// <summary>The ranges of the stored values both halves of the game read: the interface language.</summary>
public static class SharedKeyRules
{
    /// <summary>Languages of the construction's language screen: index 0 to 8.</summary>
    public const int LanguageScreenCount = 9;

    /// <summary>Longest language code taken from the store ("zh-Hant-TW" and the like fit easily).</summary>
    public const int MaxLanguageCodeLength = 20;

    public static StoreRules AddTo(StoreRules rules) => rules
        .Int(GameKeys.Language, 0, LanguageScreenCount - 1, 0, OutOfRange.UseDefault)
        .Text(GameKeys.Language, IsLanguageCode, GameKeys.DefaultLanguageCode, "a language code such as en-US");

    /// <summary>"en", "en-US", "pt-BR", "zh-CN": a language of 2 or 3 letters, then parts of letters and digits.</summary>
    public static bool IsLanguageCode(string code)
    {
        if (code.Length is < 2 or > MaxLanguageCodeLength) return false;
        int part = 0, length = 0;
        foreach (char c in code)
        {
            if (c == '-')
            {
                if (length == 0 || (part == 0 && length > 3)) return false;
                part++;
                length = 0;
                continue;
            }
            bool letter = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
            if (!letter && !(part > 0 && c is >= '0' and <= '9')) return false;
            length++;
        }
        return length > 0 && (part > 0 || length <= 3) && (part > 0 || length >= 2);
    }
}
