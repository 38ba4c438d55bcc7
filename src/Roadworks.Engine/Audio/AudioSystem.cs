/*
 * Keeps a clock for each playing voice of the registered sources and passes starts, stops and
 * volumes on to the backend. Sources register while enabled, and their voices live in their own
 * lists, which this system edits. Each OnAnimate ages the voices, drops finished ones and sends
 * the rest their current volume and pitch. Master and player volumes go to the backend as soon as
 * they are set, while group, source and mute changes reach sounding voices on the next pass.
 */
using System.Runtime.InteropServices;
using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Audio;

/// <summary>
/// Times every source's voices and forwards them to the device. The device hears the master volume (which the
/// game sets, to silence itself under an ad) times the player's volume, and each voice its source's volume
/// times its group's.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();
    /// <summary>
    /// Indexed by the AudioGroup value, so a new group needs an entry here.
    /// </summary>
    private readonly float[] groupVolumes = [1f, 1f];
    private float master = 1f;
    private float player = 1f;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public float MasterVolume
    {
        get => master;
        set
        {
            // Clamp lets NaN through, so a non-finite value is first turned into full volume.
            master = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            Backend.SetMasterVolume(master * player);
        }
    }

    /// <summary>The player's own volume, 0 … 1, under the game's master volume.</summary>
    public float PlayerVolume
    {
        get => player;
        set
        {
            player = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            Backend.SetMasterVolume(master * player);
        }
    }

    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[(int)group] = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);

    private float VolumeOf(AudioSource s, float scale) => s.Mute ? 0f : s.Volume * scale * groupVolumes[(int)s.Group];

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal int Start(AudioSource s, AudioClip clip, float volumeScale, bool loop)
    {
        float vol = VolumeOf(s, volumeScale);
        int id = Backend.Play(clip, vol, s.Pitch, loop);
        s.Voices.Add(new AudioSource.Voice { Id = id, Clip = clip, VolumeScale = volumeScale, Loop = loop });
        return id;
    }

    internal void StopVoice(AudioSource s, int index)
    {
        Backend.Stop(s.Voices[index].Id);
        s.Voices.RemoveAt(index);
    }

    public override void OnAnimate(float dt, float unscaledDt)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var voices = CollectionsMarshal.AsSpan(s.Voices);
            float pitch = MathF.Abs(s.Pitch);
            // Backwards, so removing a voice does not shift those still to be visited.
            for (int v = voices.Length - 1; v >= 0; v--)
            {
                ref var voice = ref voices[v];
                // Unscaled time keeps slow motion from stretching clips; at pitch 2 a 3-second
                // clip ends after 1.5 seconds. At pitch 0 a voice never ages.
                voice.Elapsed += unscaledDt * pitch;
                if (!voice.Loop && voice.Elapsed >= voice.Clip.Length)
                {
                    Backend.Stop(voice.Id);
                    if (voice.Id == s.MainVoice) s.MainVoice = -1;
                    s.Voices.RemoveAt(v);
                    // The removal shortened the list, so the span is taken again to match it.
                    voices = CollectionsMarshal.AsSpan(s.Voices);
                    continue;
                }
                Backend.Update(voice.Id, VolumeOf(s, voice.VolumeScale), s.Pitch);
            }
        }
    }
}
