using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>Each time its model comes on, puts on the material overrides of the hub's dress set, if the model has that set.</summary>
public sealed class PlayerSetEnabler : Behaviour
{
    public SetStr[] materials = [];

    protected override void OnEnable() => Apply(QnGameSettings.SelectedDressSet);

    public void Apply(int dressSetId)
    {
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i].id != dressSetId) continue;
            var changes = materials[i].materialsToChange ?? [];
            for (int c = 0; c < changes.Length; c++)
                MaterialSlots.Set(changes[c].renderer, changes[c].index, changes[c].material, "Dress set", dressSetId);
            return;
        }
    }
}
