namespace Roadworks.Desktop.Rendering;

public static class RenderBenchmark
{
    public static int Run(LaunchOptions o) { _ = o; return 0; }
}
