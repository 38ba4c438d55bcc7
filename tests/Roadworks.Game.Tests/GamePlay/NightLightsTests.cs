using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>At night the machines' headlights and the street lamps give light; by day they are off.</summary>
public class NightLightsTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Headlights_and_lamps_light_up_at_night_only(int mode, bool night)
    {
        using var host = GamePlayHost.Start(3, s => s.SetInt(GameKeys.Mode, mode));
        host.Step(3);
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck];
        var head = truck.Transform.Find("HeadlightBeam")!.SceneObject;
        Assert.Equal(night, head.ActiveInHierarchy);
        var beam = head.GetComponent<Light>()!;
        Assert.Equal(LightType.Spot, beam.Type);
        // Ahead of the machine, aimed along it and a little down.
        Assert.True(truck.Transform.InverseTransformPoint(head.Transform.Position).Z > 2f);
        Assert.True(System.Numerics.Vector3.Dot(head.Transform.Forward, truck.Transform.Forward) > 0.95f);
        Assert.True(head.Transform.Forward.Y < 0f);

        var lamps = host.World.Scenes.FindObjectsOfType<Light>(true).Where(l => l.Type == LightType.Point && l.SceneObject.Name == "LampGlow").ToList();
        Assert.True(lamps.Count > 10, $"{lamps.Count} street lamps give light");
        Assert.All(lamps, l => Assert.Equal(night, l.SceneObject.ActiveInHierarchy));
    }
}
