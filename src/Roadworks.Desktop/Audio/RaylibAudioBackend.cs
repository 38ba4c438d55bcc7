using Raylib_cs;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Desktop.Audio;

/// <summary>
/// The sound device through raylib: a clip's file is loaded once, and every voice plays an alias of it so one
/// clip can sound several times at once. Looping voices are restarted when they run out.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
        public float Volume;
        public float Pitch;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int next;
    private bool closed;

    private RaylibAudioBackend() { }

    public bool Available => !closed;
    public int VoiceCount => voices.Count;

    /// <summary>Open the default sound device; where there is none, a silent backend and one log line.</summary>
    public static IAudioBackend Open()
    {
        if (!MayHaveDevice())
        {
            Log.Info("No sound device found: the game runs silently.");
            return new SilentAudioBackend();
        }
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(level);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device found: the game runs silently.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// On Linux, a machine with neither sound cards nor a sound server has nothing to open; probing it anyway
    /// fills the terminal with the sound library's complaints.
    /// </summary>
    internal static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++next;
        if (closed) return id;
        var sound = Load(clip);
        if (sound.FrameCount == 0) return id;
        var alias = Raylib.LoadSoundAlias(sound);
        var v = new Voice { Sound = alias, Loop = loop, Volume = Volume(volume), Pitch = Pitch(pitch) };
        Raylib.SetSoundVolume(alias, v.Volume);
        Raylib.SetSoundPitch(alias, v.Pitch);
        Raylib.PlaySound(alias);
        voices[id] = v;
        return id;
    }

    public void Update(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        float vol = Volume(volume), p = Pitch(pitch);
        if (vol != v.Volume) Raylib.SetSoundVolume(v.Sound, vol);
        if (p != v.Pitch) Raylib.SetSoundPitch(v.Sound, p);
        if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        if (vol != v.Volume || p != v.Pitch)
        {
            v.Volume = vol;
            v.Pitch = p;
            voices[voice] = v;
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetMasterVolume(float volume)
    {
        if (!closed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    private Sound Load(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        s = default;
        if (clip.FilePath != null && File.Exists(clip.FilePath))
        {
            s = Raylib.LoadSound(clip.FilePath);
            if (s.FrameCount == 0) Log.Warning($"Sound '{clip.FilePath}' could not be decoded; it stays silent.");
        }
        sounds[clip] = s;
        return s;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // Raylib cannot play backwards or at zero speed; the engine keeps the timing of such voices itself.
    private static float Pitch(float p) => float.IsFinite(p) ? Math.Clamp(MathF.Abs(p), 0.05f, 4f) : 1f;

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        foreach (var s in sounds.Values)
            if (s.FrameCount != 0) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
