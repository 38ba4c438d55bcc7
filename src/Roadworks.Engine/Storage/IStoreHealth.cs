namespace Roadworks.Engine.Storage;

/// <summary>Whether the player's progress is reaching the disk.</summary>
public enum SaveState
{
    Saving,

    /// <summary>The last write was refused (a full disk, a folder made read-only); the next save tries again.</summary>
    WriteFailing,

    /// <summary>The saved progress was there but could not be read; it is left as it is and nothing is written this run.</summary>
    NotReadable,
}

/// <summary>A store that can say whether it is saving, for the notice the player sees and the exit status.</summary>
public interface IStoreHealth
{
    SaveState SaveState { get; }

    /// <summary>The reason behind a state other than <see cref="Storage.SaveState.Saving"/>, for the player and the log.</summary>
    string SaveProblem { get; }
}
