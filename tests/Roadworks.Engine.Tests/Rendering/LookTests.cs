/*
 * Tests that a gradient sorts, replaces and blends its keys, and that a captured render look can
 * be restored after its settings change.
 */
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Rendering;

/// <summary>Colour gradients and taking and putting back the render look.</summary>
public class LookTests
{
    [Fact]
    public void A_gradient_holds_its_end_keys_and_blends_between_neighbours()
    {
        // Keys arrive out of order, and the second key at 0.5 replaces the first, leaving green at
        // 0.5 and blue at 1. Halfway between them, 0.75 gives (0, 0.5, 0.5).
        var g = new Gradient().AddKey(1f, Color.Blue).AddKey(0.5f, Color.Red).AddKey(0.5f, Color.Green);
        Assert.Equal(2, g.KeyCount);
        Assert.Equal(Color.Green, g.Evaluate(0f));
        Assert.Equal(Color.Green, g.Evaluate(0.5f));
        Assert.Equal(new Color(0, 0.5f, 0.5f), g.Evaluate(0.75f));
        Assert.Equal(Color.Blue, g.Evaluate(7f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(Color.Green, g.Evaluate(float.NaN));
    }

    [Fact]
    public void A_captured_look_comes_back_whole()
    {
        using var host = TestHost.Create();
        var look = RenderSettings.Current;
        var sky = new Material("Sky", Color.Blue);
        (look.Fog, look.FogDensity, look.Skybox, look.SubtractiveShadowColor) = (true, 0.03f, sky, Color.Red);
        var saved = look.Capture();
        (look.Fog, look.FogDensity, look.Skybox, look.SubtractiveShadowColor, look.AmbientIntensity) = (false, 0.5f, null, Color.Green, 0.2f);
        look.Restore(saved);
        // AmbientIntensity was changed only after the capture, so equality also proves that
        // Restore covers a setting the test had left alone.
        Assert.Equal(saved, look.Capture());
        Assert.Same(sky, look.Skybox);
    }
}
