/*
 * Puts a SoundsManager, a looping music source and an AudioPreferences component on one new scene
 * object and links them, so a single Build call gives a scene its menu sound.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A screen's sound manager with the menu sounds and music, and the player's sound switches applied.</summary>
public static class SoundRig
{
    public static SoundsManager Build(AudioClip? music = null)
    {
        var o = new SceneObject("Sounds");
        var sounds = o.AddComponent<SoundsManager>();
        sounds.buttonClickSound = GameSounds.Button;
        sounds.eventSound = GameSounds.Button;
        sounds.unlockSound = GameSounds.Unlock;
        sounds.powerUp = GameSounds.Unlock;
        sounds.winSound = GameSounds.Win;
        sounds.loseSound = GameSounds.Lose;
        var bg = o.AddComponent<AudioSource>();
        // Without a clip of its own the scene gets the menu tune, looped at half volume in the
        // Music group.
        bg.Clip = music ?? GameSounds.MenuMusic;
        bg.Loop = true;
        bg.Volume = 0.5f;
        bg.Group = AudioGroup.Music;
        sounds.bgMusicAudioSource = bg;
        o.AddComponent<AudioPreferences>().sounds = sounds;
        return sounds;
    }
}
