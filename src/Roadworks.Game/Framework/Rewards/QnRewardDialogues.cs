using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Rewards;

/// <summary>At the root of a screen's canvas: the watch-video dialogue and the text that says coins were received.</summary>
public sealed class QnRewardDialogues : Behaviour
{
    public SceneObject? watchVideoDialogue;
    public SceneObject? coinsReceived;

    public void OpenWatchVideo() => watchVideoDialogue?.SetActive(true);
}
