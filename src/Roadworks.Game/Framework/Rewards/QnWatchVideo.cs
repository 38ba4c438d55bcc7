using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.Ads;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Rewards;

/// <summary>
/// Coins for a watched rewarded video, paid to the framework's balance. <see cref="WatchVideo"/> asks for a video
/// of its own and pays once that video was watched to the end; a video closed early, or one another screen asked
/// for, pays nothing here.
/// </summary>
public sealed class QnWatchVideo : Behaviour
{
    public int coinsToAdd = 100;

    private QnRewardDialogues? dialogues;
    private IAdService? ads;
    private bool ownVideo;

    /// <summary>Set while the video this component asked for is on screen.</summary>
    public bool IsWatching => ownVideo;

    protected override void Start() => dialogues = Transform.Root.SceneObject.GetComponent<QnRewardDialogues>();

    /// <summary>Ask for a rewarded video; false (with a log line) when none is ready.</summary>
    public bool WatchVideo()
    {
        if (ownVideo) return true;
        ads = World.Current.GetService<IAdService>();
        if (ads == null || !ads.IsLoaded(AdType.RewardedVideo))
        {
            Log.Info("No rewarded video is ready.");
            return false;
        }
        ads.RewardedVideoFinished += OnFinished;
        ads.RewardedVideoClosed += OnClosed;
        ownVideo = true;
        ads.Show(ShowStyle.RewardedVideo);
        return true;
    }

    private void OnFinished()
    {
        if (!ownVideo) return;
        ownVideo = false;
        Unsubscribe();
        if (!IsDestroyed) SuccessfullyWatchedVideo();
    }

    private void OnClosed()
    {
        ownVideo = false;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (ads == null) return;
        ads.RewardedVideoFinished -= OnFinished;
        ads.RewardedVideoClosed -= OnClosed;
    }

    protected override void OnDestroy()
    {
        ownVideo = false;
        Unsubscribe();
    }

    public void SuccessfullyWatchedVideo() => SuccessfullyWatchedVideo(coinsToAdd);

    public void SuccessfullyWatchedVideo(int customCoinsValue)
    {
        QnGameSettings.AddCoins(customCoinsValue);
        dialogues ??= Transform.Root.SceneObject.GetComponent<QnRewardDialogues>();
        if (dialogues == null) return;
        dialogues.coinsReceived?.SetActive(true);
        if (dialogues.watchVideoDialogue.IsAlive()) QnGameSettings.ExitEffectWithTweenTransform(dialogues.watchVideoDialogue!, PostAction.DisableParent);
    }
}
