using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Arcade;

public class Scratch2Tests
{
    [Fact]
    public void Scratch2()
    {
        using var log = new Services.LogCapture();
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        host.Store.SetInt("SelectedLevelID", 2);
        host.LoadScene("QuarnGameplay");
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 330; i++)
        {
            host.Step();
            var w = Roadworks.Engine.Objects.SceneObject.FindObjectOfType<QnWalker>();
            if (w != null && i % 5 == 0)
            {
                bool hit = Physics.Raycast(w.Transform.Position + new Vector3(0, 2, 0), -Vector3.UnitY, out var h, 10f);
                sb.AppendLine($"{i}: {w.Transform.Position} grounded {w.Grounded} hit {hit} {(hit ? h.Collider.SceneObject.Name : "")} scenes {host.World.Scenes.SceneCount}");
            }
        }
        Assert.Fail(sb.ToString() + string.Join("\n", log.Lines.Select(l => l.Text)));
    }
}
