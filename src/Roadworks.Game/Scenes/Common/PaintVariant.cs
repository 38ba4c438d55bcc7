using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>One colour variant of a garage machine: while it is the variant shown, the machine wears its colour.</summary>
public sealed class PaintVariant : Behaviour
{
    public Material? body;
    public Color color = Color.White;

    protected override void OnEnable()
    {
        if (body != null) body.Color = color;
    }
}
