/*
 * Names the interface languages that QnGameSettings.GetLanguageCode switches on; PortugueseBrazil
 * gives "pt-BR", and a value outside the enum gives an empty string.
 */
namespace Roadworks.Game.Framework.Core;

/// <summary>Interface languages; <see cref="QnGameSettings.GetLanguageCode"/> gives each one's code.</summary>
public enum Languages
{
    EnglishUs = 0,
    ChineseSimplified = 1,
    ChineseTraditional = 2,
    Vietnamese = 3,
    PortugueseBrazil = 4,
    SpanishMexico = 5,
    Russian = 6,
    Japanese = 7,
    Korean = 8,
    FrenchFrance = 9,
    GermanGermany = 10,
    ArabicSaudiArabia = 11,
}
