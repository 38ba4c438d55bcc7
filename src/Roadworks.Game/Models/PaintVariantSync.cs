using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// Sits on a painted machine's root and keeps the painted pieces on its moving parts (boom, arm, tipping body)
/// in step with the colour-variant objects, so switching the variant objects alone repaints the whole machine.
/// </summary>
public sealed class PaintVariantSync : Behaviour
{
    /// <summary>The colour-variant objects, by local colour index.</summary>
    public SceneObject[] variants = [];

    /// <summary>Painted pieces elsewhere on the machine; piece i belongs to variant <see cref="pieceVariant"/>[i].</summary>
    public SceneObject[] pieces = [];
    public int[] pieceVariant = [];

    public void Add(SceneObject piece, int variant)
    {
        pieces = [.. pieces, piece];
        pieceVariant = [.. pieceVariant, variant];
    }

    /// <summary>Show each piece exactly when its variant object is shown.</summary>
    public void Sync()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            int v = pieceVariant[i];
            if ((uint)v >= (uint)variants.Length || !piece.IsAlive() || !variants[v].IsAlive()) continue;
            bool shown = variants[v].ActiveSelf;
            if (piece.ActiveSelf != shown) piece.SetActive(shown);
        }
    }

    protected override void OnEnable() => Sync();

    // Colour switches happen in enable and update handlers; catching up here keeps the frame's picture right.
    protected override void LateUpdate() => Sync();
}
