using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// What every arcade scene carries, so each works when opened by itself: the long-lived services and the log
/// console, the settings hub, the sound player with the sound manager's template, a canvas that fits the screen,
/// the arcade's coin balance, and loading covers that change scene through the hub.
/// </summary>
internal static class ArcadeRig
{
    public const string RateUsLink = GameLinks.StorePagePrefix + GameLinks.PackageName + GameLinks.StorePageSuffix;
    public const string MoreGamesLink = "https://store.roadworks.example/developer?id=Roadworks";

    /// <summary>The hub as every arcade scene sets it: modes on, results inside the gameplay scene, testing off.</summary>
    public static LevelCompletionType CompletionType = LevelCompletionType.InScene;

    public static void Services()
    {
        AppServices.Ensure();
        var hub = new SceneObject("QnGameSettings").AddComponent<QnGameSettings>();
        hub.platform = PlatformType.Android;
        hub.hasModes = true;
        hub.levelCompletionType = CompletionType;
        hub.rateUs = RateUsLink;
        hub.moreGames = MoreGamesLink;
        hub.privacyPolicy = GameLinks.PrivacyPolicy;
        hub.testing = false;
        QnCatalogueGuard.RestoreConfirmed(CatalogueContent.Shipped, CatalogueContent.DressSetOf);
        Sound();
    }

    private static void Sound()
    {
        var player = new SceneObject("QnSoundPlayer").AddComponent<QnSoundPlayer>();
        var template = new SceneObject("QnSoundManager", player.Transform);
        template.SetActive(false);
        var manager = template.AddComponent<QnSoundManager>();
        var musicObject = new SceneObject("Music", template.Transform);
        manager.music = Source(musicObject, GameSounds.MenuMusic, loop: true, 0.5f);
        musicObject.AddComponent<QnAudioSourceSetter>().sourceType = AudioSourceType.MusicSource;
        var sounds = new SceneObject("Sounds", template.Transform);
        manager.btnSound = Source(sounds, GameSounds.Button);
        manager.purchaseCompleteSound = Source(sounds, GameSounds.Unlock);
        manager.purchaseFailedSound = Source(sounds, GameSounds.Lose, volume: 0.6f);
        manager.levelFailedSound = Source(sounds, GameSounds.Lose);
        manager.levelCompleteSound = Source(sounds, GameSounds.Win);
        manager.coinSound = Source(sounds, GameSounds.Unlock, volume: 0.7f);
        manager.popInSound = Source(sounds, GameSounds.Button, volume: 0.6f);
        manager.popOutSound = Source(sounds, GameSounds.Button, volume: 0.6f);
        manager.rewardOpeningSound = Source(sounds, GameSounds.Win);
        manager.rewardClaimSound = Source(sounds, GameSounds.Unlock);
        sounds.AddComponent<QnAudioSourceSetter>().sourceType = AudioSourceType.SoundSource;
        player.soundManager = template;
    }

    private static AudioSource Source(SceneObject on, AudioClip clip, bool loop = false, float volume = 1f)
    {
        var s = on.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    /// <summary>The screen's canvas, fitted to the window's shape when it opens.</summary>
    public static UiNode Canvas(string name = ScreenChrome.CanvasName, int order = Theme.ScreenOrder)
    {
        var canvas = name == ScreenChrome.CanvasName && order == Theme.ScreenOrder ? ScreenChrome.Canvas() : UiBuilder.Canvas(name, order);
        canvas.Add<QnScreenResolver>(r => r.initiateMethod = InitiateMethod.Start);
        return canvas;
    }

    /// <summary>The arcade's coin balance: violet tokens in a violet pill, unlike the road game's gold coins.</summary>
    public static UiNode Tokens(UiNode parent, string name = "Tokens")
    {
        var badge = UiKit.Card(parent, name, CoinBadge.Width, CoinBadge.Height, ArcadeSprites.VioletDark.WithAlpha(0.9f), CoinBadge.Height / 2).NoRaycast();
        UiKit.Icon(badge, "TokenIcon", ArcadeSprites.Token, 76).Anchor(UiAnchor.Left, 12, 0, 76, 76);
        // Six digits (the developer balance) fit on one line; a longer balance runs left over the icon rather than wrapping.
        var amount = UiKit.Raw(badge, "Amount", "0", 42, Color.White, TextAnchor.MiddleRight, styled: true).Stretch(96, 0, 24, 0);
        amount.Get<Text>().Wrap = false;
        amount.Add<QnGetCoinsInfo>(g => g.usingStyledText = true);
        return badge;
    }

    /// <summary>A price in tokens, the icon before the number.</summary>
    public static UiNode Price(UiNode parent, string name, float size = 44f, Color? color = null)
    {
        var tag = parent.Empty(name);
        UiKit.Icon(tag, "TokenIcon", ArcadeSprites.Token, size).Anchor(UiAnchor.Left, 0, 0, size, size);
        UiKit.Raw(tag, "Amount", "0", size * 0.95f, color ?? Color.White, TextAnchor.MiddleLeft, styled: true).Stretch(size + 10, 0, 0, 0);
        return tag;
    }

    /// <summary>A loading cover that fades in and changes to <paramref name="scene"/> through the hub when it is switched on.</summary>
    public static UiNode Loading(UiNode parent, string scene, string name = "Loading")
    {
        var panel = LoadingPanel.Build(parent, name);
        panel.Group(0f);
        panel.Add<QnTweenCanvasGroup>(f =>
        {
            f.initialAlphaValue = 0f;
            f.toAlpha = 1f;
            f.timeToCompleteAction = 0.25f;
        });
        panel.Add<QnLoadingPanel>(l =>
        {
            l.sceneName = scene;
            l.initiateMethod = InitiateMethod.Enable;
            l.aSyncSceneChange = true;
        });
        return panel;
    }

    /// <summary>A cover that fades in each time it is switched on; it changes no scene (the level manager and the panels use it).</summary>
    public static UiNode Cover(UiNode parent, string name, bool shown)
    {
        var panel = LoadingPanel.Build(parent, name);
        panel.Group(shown ? 1f : 0f);
        panel.Add<QnTweenCanvasGroup>(f =>
        {
            f.initialAlphaValue = shown ? 1f : 0f;
            f.toAlpha = 1f;
            f.timeToCompleteAction = 0.25f;
        });
        panel.Active(shown);
        return panel;
    }

    /// <summary>A window that slides up into place when it opens and back down when it is closed through the hub.</summary>
    public static void SlideUp(UiNode window, float from = -700f)
    {
        var home = window.Rect.AnchoredPosition;
        window.Add<QnTweenTransformChange>(t =>
        {
            t.isOnUI = true;
            t.usePosition = true;
            t.setInitialPos = true;
            t.initialPos = new System.Numerics.Vector3(home.X, home.Y + from, 0);
            t.toPos = new System.Numerics.Vector3(home.X, home.Y, 0);
            t.posAnimationType = Engine.Tweening.Ease.OutBack;
            t.posAnimationTime = 0.35f;
            t.initiateMethod = InitiateMethod.Enable;
            t.ignoreTimeScale = true;
        });
    }
}
