namespace Roadworks.Engine.Audio;

/// <summary>The sound device. Voices are started, changed and stopped; the engine keeps the timing itself.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Update(int voice, float volume, float pitch);
    void Stop(int voice);
    void SetMasterVolume(float volume);
}

/// <summary>No device: everything is timed but nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;
    public bool Available => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++next;
    public void Update(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void SetMasterVolume(float volume) { }
}
