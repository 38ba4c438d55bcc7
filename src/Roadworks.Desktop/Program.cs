using Roadworks.Engine;
using Roadworks.Engine.Loop;
using Roadworks.Game.Scenes;

namespace Roadworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Until the window lands, the game runs its loop headless for a few frames.
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(SceneList.Demo);
        host.Step(60);
        Console.WriteLine($"Ran {host.Frames} frames of '{host.ActiveSceneName}'.");
        return 0;
    }
}
