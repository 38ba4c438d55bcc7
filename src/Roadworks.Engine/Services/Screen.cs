/*
 * Forwards static calls to the current world's device, looked up again on each access, so nothing
 * here goes stale when the world changes.
 */
namespace Roadworks.Engine.Services;

/// <summary>The running world's screen and device, for components.</summary>
public static class Screen
{
    /// <summary>
    /// A world without a registered device gets the one shared headless instance instead of null.
    /// </summary>
    private static IDevice Device => World.Current.GetService<IDevice>() ?? Fallback;
    private static readonly HeadlessDevice Fallback = new();

    public static int Width => Device.ScreenWidth;
    public static int Height => Device.ScreenHeight;

    public const int NeverSleep = -1;

    /// <summary>The running world's allowed orientations.</summary>
    public static AutoRotation AutoRotation
    {
        get
        {
            var w = World.Current;
            var a = w.GetService<AutoRotation>();
            // The first read registers a new instance with the world, so later reads there return
            // the same object and keep its changes.
            if (a == null)
            {
                a = new AutoRotation();
                w.SetService(a);
            }
            return a;
        }
    }

    public static int SleepTimeout
    {
        get => Device.SleepTimeout;
        set => Device.SleepTimeout = value;
    }

    public static bool OpenUrl(string url)
    {
        bool ok = Device.OpenUrl(url);
        if (!ok) Diagnostics.Log.Warning($"Not opened: '{url}' is not an http or https address.");
        return ok;
    }
}
