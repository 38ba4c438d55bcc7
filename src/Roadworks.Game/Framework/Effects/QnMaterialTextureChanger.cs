using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>A scene's hair-colour buttons: each writes its colour as the selected one.</summary>
public sealed class QnMaterialTextureChanger : Behaviour
{
    public void ChangeMaterialTexture(int id) => QnGameSettings.SelectedHairColor = id;
}
