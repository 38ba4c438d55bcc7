using Roadworks.Engine.Storage;

namespace Roadworks.Engine;

public sealed class WorldOptions
{
    /// <summary>Where the store, log and analytics files live.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The store to use; by default a file store in <see cref="DataDirectory"/>, or memory when there is none.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The player's settings; by default a file beside the store, or memory when there is no data directory.</summary>
    public Settings.PlayerSettings? Settings { get; init; }

    /// <summary>The ranges of the stored values the game reads, checked on load and on every read.</summary>
    public StoreRules? StoreRules { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>Write a dirty store at most this often (real seconds) between explicit saves; 0 turns it off.</summary>
    public float AutoSaveInterval { get; init; } = 2f;
}
