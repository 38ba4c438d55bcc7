using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Audio;

/// <summary>
/// Plays clips. Whether it is playing follows the clip's length and pitch in real time, with or without a
/// sound device, so rules such as "play only if silent" behave the same headless.
/// </summary>
public sealed class AudioSource : Component
{
    internal struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Elapsed;
        public float VolumeScale;
        public bool Loop;
    }

    // Room for a few overlapping one-shots from the start, so the first of them on a pooled source costs nothing.
    internal List<Voice> Voices = new(VoiceRoom);
    private const int VoiceRoom = 4;
    internal int MainVoice = -1;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    /// <summary>Whose volume setting the source follows.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding.</summary>
    public bool IsPlaying => Voices.Count > 0;

    private AudioSystem Sys => SceneObject.World.Audio;

    /// <summary>Start the clip from the beginning (a playing clip restarts).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        StopMain();
        MainVoice = Sys.Start(this, Clip, 1f, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        Sys.Start(this, clip, volumeScale, false);
    }

    public void Stop()
    {
        for (int i = Voices.Count - 1; i >= 0; i--) Sys.StopVoice(this, i);
        MainVoice = -1;
    }

    private void StopMain()
    {
        for (int i = Voices.Count - 1; i >= 0; i--)
            if (Voices[i].Id == MainVoice) Sys.StopVoice(this, i);
        MainVoice = -1;
    }

    protected override void OnEnable()
    {
        Sys.Register(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Sys.Unregister(this);
    }

    protected override void OnCloned()
    {
        // The copy starts silent with its own voice list, with the same room as the original's.
        Voices = new List<Voice>(VoiceRoom);
        MainVoice = -1;
    }
}
