using Roadworks.Engine.Audio;

namespace Roadworks.Game.Tests.Works;

/// <summary>A sound device that writes down every clip it is asked to start.</summary>
internal sealed class SoundLog : IAudioBackend
{
    private int next;
    public readonly List<string> Started = new();

    public bool Available => true;
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started.Add(clip.Name);
        return ++next;
    }
    public void Update(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void SetMasterVolume(float volume) { }

    public int Count(string clip) => Started.Count(s => s == clip);
}
