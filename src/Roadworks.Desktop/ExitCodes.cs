namespace Roadworks.Desktop;

/// <summary>What the game's exit status means (the numbers follow sysexits where one fits).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A screenshot run took no picture.</summary>
    public const int ScreenshotFailed = 1;

    /// <summary>No display the window could open on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 64;

    /// <summary>No data folder could be had (no usable home, a folder that cannot be made).</summary>
    public const int DataFolderUnusable = 73;

    /// <summary>The game ran, but its final save did not reach the disk.</summary>
    public const int ProgressNotSaved = 74;

    /// <summary>Another copy of the game is running with this data folder; this one wrote nothing.</summary>
    public const int AlreadyRunning = 75;
}
