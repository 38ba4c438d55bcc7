using System.Runtime.InteropServices;
using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Audio;

/// <summary>Times every source's voices and forwards them to the device; holds the master volume.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();
    private float master = 1f;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            Backend.SetMasterVolume(master);
        }
    }

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal int Start(AudioSource s, AudioClip clip, float volumeScale, bool loop)
    {
        float vol = s.Mute ? 0f : s.Volume * volumeScale;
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
            for (int v = voices.Length - 1; v >= 0; v--)
            {
                ref var voice = ref voices[v];
                voice.Elapsed += unscaledDt * pitch;
                if (!voice.Loop && voice.Elapsed >= voice.Clip.Length)
                {
                    Backend.Stop(voice.Id);
                    if (voice.Id == s.MainVoice) s.MainVoice = -1;
                    s.Voices.RemoveAt(v);
                    voices = CollectionsMarshal.AsSpan(s.Voices);
                    continue;
                }
                Backend.Update(voice.Id, s.Mute ? 0f : s.Volume * voice.VolumeScale, s.Pitch);
            }
        }
    }
}
