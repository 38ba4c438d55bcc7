using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The framework's one long-lived player of music and interface sounds. A later copy removes its own object.
/// The sources may sit on children, each child with the <see cref="QnAudioSourceSetter"/> of its volume.
/// </summary>
public sealed class QnSoundManager : Behaviour
{
    public AudioSource? music;
    public AudioSource? btnSound;
    public AudioSource? purchaseCompleteSound;
    public AudioSource? purchaseFailedSound;
    public AudioSource? levelFailedSound;
    public AudioSource? levelCompleteSound;
    public AudioSource? coinSound;
    public AudioSource? popInSound;
    public AudioSource? popOutSound;
    public AudioSource? rewardOpeningSound;
    public AudioSource? rewardClaimSound;

    public static QnSoundManager? Instance
    {
        get
        {
            var s = QnSession.Current;
            return s.Sound.IsAlive() ? s.Sound : null;
        }
    }

    protected override void Awake()
    {
        var session = QnSession.Current;
        if (session.Sound.IsAlive() && session.Sound != this) SceneObject.Destroy(SceneObject);
        else
        {
            session.Sound = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        if (Store.GetInt(QnKeys.FirstTimeSoundManager) == 0) ApplyFirstRunVolumes();
    }

    /// <summary>Full sound and music volume, and the note that they were written.</summary>
    public static void ApplyFirstRunVolumes()
    {
        Store.SetInt(QnKeys.FirstTimeSoundManager, 1);
        QnGameSettings.SetSoundVolume(1f);
        QnGameSettings.SetMusicVolume(1f);
    }

    protected override void OnApplicationQuit()
    {
        if (QnSession.Current.Sound == this) QnSession.Current.Sound = null;
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (QnSession.Current.Sound == this) QnSession.Current.Sound = null;
    }

    public void ChangeMusic(AudioClip? musicToPlay)
    {
        if (music == null) return;
        music.Stop();
        music.Clip = musicToPlay;
        music.Play();
    }

    public void PlayMusic() => music?.Play();

    /// <summary>Leaving the framework: its music must not play on under another scene's.</summary>
    public void StopMusic() => music?.Stop();

    public void PlayBtnSound() => Play(btnSound);
    public void PurchaseCompleteSound() => Play(purchaseCompleteSound);
    public void PurchaseFailedSound() => Play(purchaseFailedSound);
    public void LevelFailedSound() => Play(levelFailedSound);
    public void LevelCompleteSound() => Play(levelCompleteSound);
    public void CoinSound() => Play(coinSound);
    public void PopInSound() => Play(popInSound);
    public void PopOutSound() => Play(popOutSound);
    public void RewardOpeningSound() => Play(rewardOpeningSound);
    public void RewardClaimSound() => Play(rewardClaimSound);

    private static void Play(AudioSource? source) => source?.Play();
}
