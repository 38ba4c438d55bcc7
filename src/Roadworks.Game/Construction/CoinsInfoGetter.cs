using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>A coin label that follows the balance. While the balance is 0 the scene's own text stays.</summary>
public sealed class CoinsInfoGetter : Behaviour
{
    public Text? txt;
    public int coins;

    protected override void Start()
    {
        txt = GetComponent<Text>();
        coins = 0;
    }

    protected override void Update()
    {
        int c = Store.GetInt(GameKeys.Coins);
        if (c == coins) return;
        coins = c;
        if (txt != null) txt.Value = c.ToString(CultureInfo.InvariantCulture);
    }
}
