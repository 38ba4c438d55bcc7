using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// Every framework scene carries one: it makes the sound manager from its template when none exists yet,
/// starts the music, and offers the sounds to the scene's buttons.
/// </summary>
public sealed class QnSoundPlayer : Behaviour
{
    /// <summary>A template object carrying a <see cref="QnSoundManager"/>, kept switched off in the scene.</summary>
    public SceneObject? soundManager;
    public bool playMusicOnAwake = true;

    protected override void Awake()
    {
        if (QnSoundManager.Instance == null && soundManager != null)
        {
            var copy = SceneObject.Instantiate(soundManager);
            copy.SetActive(true);
        }
        if (playMusicOnAwake) QnSoundManager.Instance?.PlayMusic();
    }

    private static QnSoundManager? M => QnSoundManager.Instance;

    public void PlayButtonSound() => M?.PlayBtnSound();
    public void PlayLevelCompleteSound() => M?.LevelCompleteSound();
    public void PlayLevelFailedSound() => M?.LevelFailedSound();
    public void PlayPurchaseCompleteSound() => M?.PurchaseCompleteSound();
    public void PlayPurchaseFailedSound() => M?.PurchaseFailedSound();
    public void PlayCoinsSound() => M?.CoinSound();
    public void PlayPopInSound() => M?.PopInSound();
    public void PlayPopOutSound() => M?.PopOutSound();
    public void PlayRewardOpeningSound() => M?.RewardOpeningSound();
    public void PlayRewardClaimSound() => M?.RewardClaimSound();
}
