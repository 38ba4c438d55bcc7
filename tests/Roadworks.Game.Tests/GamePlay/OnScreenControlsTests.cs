using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Settings;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The pedals on screen follow the interface setting and the device in use; their keys work either way.</summary>
public class OnScreenControlsTests
{
    [Theory]
    // setting, drawn after the mouse moved, drawn after a key, takes the pointer
    [InlineData(OnScreenControls.Automatic, true, false, true)]
    [InlineData(OnScreenControls.Always, true, true, true)]
    [InlineData(OnScreenControls.Never, false, false, false)]
    public void The_pedals_show_as_the_setting_says_and_the_keys_still_drive(OnScreenControls mode, bool afterMouse, bool afterKey, bool pointer)
    {
        using var host = GamePlayHost.Start(4);
        host.World.Settings.OnScreenControls = mode;
        GamePlayHost.Begin(host);
        var canvas = host.Get<Canvas>("GameplayUi/MachineDriving");

        host.Input.MovePointer(new Vector2(400, 300));
        host.Step(2);
        Assert.Equal(afterMouse, canvas.Drawn);
        Assert.Equal(pointer, canvas.TakesPointer);

        host.Input.Hold(Key.W);
        host.StepSeconds(1.5f);
        Assert.Equal(afterKey, canvas.Drawn);
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck].GetComponent<VehicleController>()!;
        Assert.True(truck.Speed > 3f, $"{mode}: the key did not drive ({truck.Speed:0.0} km/h)");
    }
}
