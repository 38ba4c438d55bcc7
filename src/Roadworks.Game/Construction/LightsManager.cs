/*
 * Lights are switched by swapping the main texture of a material, so whatever draws with that same
 * material object changes together; unassigned materials are skipped, and no on/off state is
 * stored.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Construction;

/// <summary>Switches the machines' warning lights (red and yellow) and work lights (white) by texture.</summary>
public sealed class LightsManager : Behaviour
{
    public Material? redMat, yellowMat, whiteMat;
    public Texture2D? redOn, redOff, yellowOn, yellowOff, whiteOn, whiteOff;

    public void lightOn()
    {
        if (redMat != null) redMat.MainTexture = redOn;
        if (yellowMat != null) yellowMat.MainTexture = yellowOn;
    }

    /// <summary>
    /// Touches only the red and yellow pair, which switch together; the white lights keep their
    /// state.
    /// </summary>
    public void LightOff()
    {
        if (redMat != null) redMat.MainTexture = redOff;
        if (yellowMat != null) yellowMat.MainTexture = yellowOff;
    }

    public void WhiteLightOn()
    {
        if (whiteMat != null) whiteMat.MainTexture = whiteOn;
    }

    public void WhiteLightOff()
    {
        if (whiteMat != null) whiteMat.MainTexture = whiteOff;
    }
}
