namespace Roadworks.Game.Scenes.Framework;

/// <summary>What a horse race is: laps of the course, the rival's pace and lane, and hurdles for a steeplechase.</summary>
public sealed record HorseRace
{
    public int Laps { get; init; } = 1;

    /// <summary>The rival horse's gallop and sprint, metres per second (the player's horse gallops at 15 and sprints at 18.5).</summary>
    public float RivalGallop { get; init; } = 15f;
    public float RivalSprint { get; init; } = 17.5f;

    /// <summary>Metres before the end of the race from which the rival sprints.</summary>
    public float RivalSprintFrom { get; init; } = 150f;

    /// <summary>Distances along the course's centre line (within one lap) of the hurdles, jumped on every lap.</summary>
    public float[] Hurdles { get; init; } = [];
}
