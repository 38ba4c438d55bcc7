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

    public static AudioClip Button => Get("button", 0.1f);
    public static AudioClip Event => Get("event", 0.4f);
    public static AudioClip Unlock => Get("unlock", 0.6f);
    public static AudioClip Coins => Get("coins", 0.6f);
    public static AudioClip Win => Get("win", 1.5f);
    public static AudioClip Lose => Get("lose", 1.5f);
    public static AudioClip MenuMusic => Get("music_menu", 30f);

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
