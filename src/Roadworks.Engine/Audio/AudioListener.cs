namespace Roadworks.Engine.Audio;

/// <summary>The master volume of the running world (0 mutes everything).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => World.Current.Audio.MasterVolume;
        set => World.Current.Audio.MasterVolume = value;
    }
}
