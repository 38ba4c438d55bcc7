using Roadworks.Engine.Audio;
using Roadworks.Engine.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The menus' sounds, read once from <c>assets/sounds</c>. A sound whose file is not there is silent but keeps
/// its length, so the game behaves the same with or without the files.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static AudioClip Button => Get("click", 0.05f);
    public static AudioClip Win => Get("win", 1.06f);
    public static AudioClip Lose => Get("lose", 1.25f);

    /// <summary>A purchase or a reward: the rising arpeggio of a win.</summary>
    public static AudioClip Unlock => Win;

    public static AudioClip ShotRifle => Get("shot_rifle", 0.42f);
    public static AudioClip ShotSmg => Get("shot_smg", 0.2f);
    public static AudioClip ShotPistol => Get("shot_pistol", 0.3f);
    public static AudioClip BulletHit => Get("bullet_hit", 0.16f);
    public static AudioClip BulletImpact => Get("bullet_impact", 0.32f);
    public static AudioClip Hurt => Get("hurt", 0.38f);
    public static AudioClip Death => Get("death", 0.9f);
    public static AudioClip Warning => Get("warning", 0.36f);

    /// <summary>A pen scratching across paper; loops.</summary>
    public static AudioClip PenScratch => Get("pen_scratch", 1f);

    /// <summary>One stride of a gallop, four hoofbeats in half a second; loops.</summary>
    public static AudioClip Gallop => Get("gallop", 0.5f);

    /// <summary>A crowd cheering.</summary>
    public static AudioClip Cheer => Get("cheer", 1.4f);

    /// <summary>A bell ringing twice: a race's start, a lesson's end.</summary>
    public static AudioClip Bell => Get("bell", 1.2f);

    /// <summary>The menus have no music of their own yet: a silent loop keeps the music player's place.</summary>
    public static AudioClip MenuMusic => Get("music_menu", 30f);

    /// <summary>The arcade levels' own tune, in place of the menu's while a level plays.</summary>
    public static AudioClip LevelMusic => Get("music_level", 30f);

    private static AudioClip Get(string name, float silentLength)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            var path = AssetPaths.Combine("sounds", name + ".wav");
            clip = File.Exists(path) ? AudioClip.FromWavFile(path) : new AudioClip(name, silentLength);
            Cache[name] = clip;
            return clip;
        }
    }
}
