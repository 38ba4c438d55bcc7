namespace Roadworks.Game.Scenes.Framework;

/// <summary>What a writing level asks: pages against the clock, the rows of a page and, for some, a teacher who looks round.</summary>
public sealed record WritingTask
{
    public int Pages { get; init; } = 10;

    /// <summary>Game seconds to write them in.</summary>
    public float Seconds { get; init; } = 120f;

    public int Rows { get; init; } = 5;

    /// <summary>How quickly the hand runs along a row (share of the way left per second).</summary>
    public float WritingSpeed { get; init; } = 2.6f;

    /// <summary>The teacher at the board turns round now and then, and must not see the pen move.</summary>
    public bool Watched { get; init; }
}
