using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The settings panel's sound and music switches, kept in the store (1 on, 0 off; on when missing) and applied
/// to the scene's sound manager every frame by muting its players, so the master volume stays free for the
/// ads, which silence the game while they are up.
/// </summary>
public sealed class AudioPreferences : Behaviour
{
    public const string SoundKey = "SoundOn";
    public const string MusicKey = "MusicOn";

    public SoundsManager? sounds;

    public static bool SoundOn
    {
        get => Store.GetInt(SoundKey, 1) != 0;
        set => Store.SetInt(SoundKey, value ? 1 : 0);
    }

    public static bool MusicOn
    {
        get => Store.GetInt(MusicKey, 1) != 0;
        set => Store.SetInt(MusicKey, value ? 1 : 0);
    }

    protected override void LateUpdate()
    {
        if (sounds == null) return;
        bool sound = SoundOn, music = MusicOn;
        if (sounds.buttonClickAudioSource != null) sounds.buttonClickAudioSource.Mute = !sound;
        if (sounds.eventSoundAudioSource != null) sounds.eventSoundAudioSource.Mute = !sound;
        if (sounds.bgMusicAudioSource != null) sounds.bgMusicAudioSource.Mute = !music;
    }
}
