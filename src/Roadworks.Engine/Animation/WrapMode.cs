namespace Roadworks.Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, leaves the last pose and stops (rewound, so the next play starts over).</summary>
    Once,
    /// <summary>Holds the last pose and keeps playing (its time runs on past the length).</summary>
    Clamp,
    Loop,
    /// <summary>Forwards, backwards, forwards…</summary>
    PingPong,
}
