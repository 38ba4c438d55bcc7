/*
 * Prints where the writer of casual level 4 has its bones, pen and targets, before and after the
 * writing pose is switched on, for reading in the test output. It makes no assertions of its own,
 * so it fails only if the level does not start or something it looks up is missing.
 */
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Tests.Arcade;
using Xunit.Abstractions;

namespace Roadworks.Game.Tests.Activities;

public class ScratchProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, 4);
        // Lets the idle pose run for half a second at 60 steps a second before the first readings.
        host.Step(30);
        var writer = host.Find("Levels/Level4/Writer")!;
        var person = writer.GetComponent<Person>()!;
        o.WriteLine($"root {writer.Transform.Position}");
        o.WriteLine($"head {person.Rig.GetBone(HumanBone.Head).Position}");
        o.WriteLine($"rhand {person.Rig.GetBone(HumanBone.RightHand).Position}");
        o.WriteLine($"hips {person.Rig.GetBone(HumanBone.Hips).Position}");
        o.WriteLine($"state {person.Animator.CurrentStateName}");
        o.WriteLine($"target {host.Find("Levels/Level4/HandTarget")!.Transform.Position}");
        o.WriteLine($"paper {host.Find("Levels/Level4/Paper")!.Transform.Position}");
        o.WriteLine($"row1 {host.Find("Levels/Level4/Row1Start")!.Transform.Position}");
        // The pen hangs under the weapon socket, so the socket's axes show which way the hand
        // turns it.
        var socket = person.Rig.GetSocket(HumanoidSocket.Weapon);
        o.WriteLine($"tip {socket.Find("Pen/PenTip")!.Position} socket {socket.Position} fwd {socket.Forward} up {socket.Up} right {socket.Right}");
        var hs = Roadworks.Engine.Humanoid.HumanoidClipSet.For(person.Body);
        // Setting the animator's flag directly changes the pose without starting the writing task;
        // the second readings come 60 steps later, so they can be compared with the first.
        person.Animator.SetBool("Writing", true);
        host.Step(60);
        o.WriteLine($"writing rhand {person.Rig.GetBone(HumanBone.RightHand).Position} lhand {person.Rig.GetBone(HumanBone.LeftHand).Position} tip {socket.Find("Pen/PenTip")!.Position} fwd {socket.Forward} up {socket.Up} state {person.Animator.CurrentStateName}");
        o.WriteLine($"clips hand {person.Clips.WritingHand} seat {person.Clips.WritingSeat}");
    }
}
