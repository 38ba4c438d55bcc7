/*
 * Plays a scene's interface and event sounds through two players that Start adds to the manager's
 * own object, one for button clicks and one for events. Music comes from a separate source
 * assigned from outside. Other code reaches the manager through Instance, set in Awake, but the
 * players exist only after Start, so sound calls made between the two do nothing.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Services;

/// <summary>The scene's button and event sounds and its background music.</summary>
public sealed class SoundsManager : Behaviour
{
    public AudioClip? buttonClickSound;
    public AudioClip? eventSound;
    public AudioClip? unlockSound;
    public AudioClip? powerUp;
    public AudioClip? loseSound;
    public AudioClip? winSound;
    public AudioSource? bgMusicAudioSource;

    /// <summary>Created at start on this object; the button player exists only when a button sound is set.</summary>
    public AudioSource? buttonClickAudioSource;
    public AudioSource? eventSoundAudioSource;

    /// <summary>The manager most recently created.</summary>
    public static SoundsManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Without a button clip no player is made, and playSound and playOneShot then return
        // silently.
        if (buttonClickSound != null)
        {
            buttonClickAudioSource = SceneObject.AddComponent<AudioSource>();
            buttonClickAudioSource.Clip = buttonClickSound;
        }
        // The event player is made even without an event clip, because the unlock, power-up, win
        // and lose sounds share it.
        eventSoundAudioSource = SceneObject.AddComponent<AudioSource>();
        if (eventSound != null) eventSoundAudioSource.Clip = eventSound;
        manageGameMusic();
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have replaced this one in Instance; the check keeps the
        // older one's destruction from clearing it.
        if (Instance == this) Instance = null;
    }

    public void playSound(BasicSoundType basicSoundType, bool play)
    {
        AudioSource? source = basicSoundType switch
        {
            BasicSoundType.ButtonSound => buttonClickAudioSource,
            BasicSoundType.EventSound => eventSoundAudioSource,
            _ => null,
        };
        if (source == null) return;
        // Stopping first makes a repeated request start the sound again; with play false the call
        // only stops it.
        source.Stop();
        if (play) source.Play();
    }

    public void playButtonSound() => playSound(BasicSoundType.ButtonSound, true);

    public void PlayEventSound() => eventSoundAudioSource?.PlayOneShot(eventSound);
    public void UnlockAllSound() => eventSoundAudioSource?.PlayOneShot(unlockSound);
    public void playPowerUpSound() => eventSoundAudioSource?.PlayOneShot(powerUp);
    public void playWinSound() => eventSoundAudioSource?.PlayOneShot(winSound);
    public void playLoseSound(float volumeScale) => eventSoundAudioSource?.PlayOneShot(loseSound, volumeScale);
    /// <summary>
    /// Uses the button player, not the event one, so it is heard only where buttonClickSound was
    /// set.
    /// </summary>
    public void playOneShot(AudioClip? audioClip, float volumeScale) => buttonClickAudioSource?.PlayOneShot(audioClip, volumeScale);

    public void manageGameMusic()
    {
        // Music already playing is left alone, so calling this again does not restart the track.
        if (bgMusicAudioSource != null && !bgMusicAudioSource.IsPlaying) bgMusicAudioSource.Play();
    }

    public bool checkSoundStatus() => true;
    public bool checkMusicStatus() => true;

    /// <summary>Silence every other sound of the loaded scenes; the music keeps playing.</summary>
    public void stopGameSoundExceptMusic()
    {
        // This manager's own button and event players are stopped too. If no music source is
        // assigned, no source found is spared.
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source != bgMusicAudioSource) source.Stop();
    }
}
