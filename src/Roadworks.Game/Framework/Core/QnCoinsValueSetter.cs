using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>Shows a price: prefix, a space, the number, a space, suffix.</summary>
public sealed class QnCoinsValueSetter : Behaviour
{
    public const string Space = " ";

    public Text? coinsText;
    public string prefix = "";
    public string suffix = "";

    public void SetCoinsValue(int coinsValue)
    {
        if (coinsText != null) coinsText.Value = prefix + Space + QnGameSettings.Decimal(coinsValue) + Space + suffix;
    }
}
