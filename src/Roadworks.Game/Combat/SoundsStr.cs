using Roadworks.Engine.Audio;
using Roadworks.Engine.Mathematics;

namespace Roadworks.Game.Combat;

/// <summary>A list of sounds for one event: one picked at random, or the one at <see cref="soundIndex"/>.</summary>
public sealed class SoundsStr
{
    public AudioClip?[] sounds = [];
    public bool randomPlay;

    /// <summary>The clip played when <see cref="randomPlay"/> is clear; -1 plays none.</summary>
    public int soundIndex = -1;

    /// <summary>The clip this event plays now, or null (an index out of the list, an empty slot).</summary>
    public AudioClip? Pick()
    {
        int i = randomPlay ? (sounds.Length > 0 ? Rand.Range(0, sounds.Length) : -1) : soundIndex;
        return i >= 0 && i < sounds.Length ? sounds[i] : null;
    }

    /// <summary>Put the picked clip on <paramref name="source"/> and play it; nothing when there is no clip or source.</summary>
    public void PlayOn(AudioSource? source)
    {
        var clip = Pick();
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
