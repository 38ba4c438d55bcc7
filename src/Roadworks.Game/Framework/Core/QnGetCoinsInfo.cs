using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>Shows the framework's coin balance, rewritten only when it changes.</summary>
public sealed class QnGetCoinsInfo : Behaviour
{
    /// <summary>Show the balance on the styled label of this object rather than the plain one.</summary>
    public bool usingStyledText;

    /// <summary>The last value shown; it starts out of reach so the first frame always writes.</summary>
    public int currentCoins = int.MaxValue;

    private Text? label;

    // A balance saturated at the largest integer equals the start value: the first frame writes regardless.
    private bool written;

    protected override void Start()
    {
        foreach (var t in SceneObject.GetComponents<Text>())
            if (t.Styled == usingStyledText) { label = t; break; }
        label ??= GetComponent<Text>();
    }

    protected override void Update()
    {
        if (label == null) return;
        int coins = QnGameSettings.Coins;
        if (coins == currentCoins && written) return;
        currentCoins = coins;
        written = true;
        label.Value = QnGameSettings.Decimal(coins);
    }
}
