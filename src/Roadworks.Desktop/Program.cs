using Roadworks.Desktop.Audio;
using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Standard output may be a file on the very disk that is full: a line that cannot be printed is not fatal.
        Console.SetOut(new UnfailingWriter(Console.Out));
        Console.SetError(new UnfailingWriter(Console.Error));
        var options = LaunchOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.MakeSoundsDirectory != null) return SoundSynth.WriteAll(options.MakeSoundsDirectory);
        if (options.BenchRender) return RenderBenchmark.Run(options);
        if (options.Headless) return HeadlessRunner.Run(options);
        return WindowHost.Run(options);
    }
}
