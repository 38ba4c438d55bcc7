using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Garage;

/// <summary>Switches on the colour swatch and highlight named by dumperID (1–4; anything else the first). It switches nothing off.</summary>
public sealed class OnENabaleManageColors : Behaviour
{
    public List<SceneObject> colors = new();
    public List<SceneObject> hovers = new();

    protected override void OnEnable()
    {
        int k = Store.GetInt(GameKeys.DumperId);
        int i = k >= 1 && k <= 4 ? k : 0;
        Activation.SetAt(colors, i, true, nameof(OnENabaleManageColors), nameof(colors));
        Activation.SetAt(hovers, i, true, nameof(OnENabaleManageColors), nameof(hovers));
    }
}
