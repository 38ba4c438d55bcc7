using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Free tokens for a rewarded video: a dialogue offering the video, the video itself (the house ad), and a notice
/// once the tokens are in. The dialogue closes by itself when the video was watched to the end; a video closed
/// early leaves it open, offering the video again.
/// </summary>
public static class WatchVideoDialog
{
    public const string RootName = "WatchVideo";
    public const string OpenButton = "FreeTokensButton";
    public const int Tokens = 100;

    public const string Offer = "Watch a short video to get 100 tokens.";
    public const string Received = "Tokens received!";
    public const string NoVideo = "No video is ready. Try again later.";

    /// <summary>Build the dialogue, hidden, with its notices, and the dialogues' owner on the canvas root.</summary>
    public static UiNode Build(UiNode canvas)
    {
        var dialogues = canvas.Object.GetComponent<QnRewardDialogues>() ?? canvas.Object.AddComponent<QnRewardDialogues>();
        var root = Dialog.Build(canvas, RootName, "Free Tokens", Offer, 560, UiSprites.Film, ArcadeSprites.Violet);
        var box = root.Child("Box");
        // Closing goes through the box's slide, whose parent (the dialogue) the close then switches off.
        ArcadeRig.SlideUp(box);
        var watch = box.Object.AddComponent<QnWatchVideo>();
        watch.coinsToAdd = Tokens;

        var noVideo = Notice(canvas, "NoVideoNotice", NoVideo, Theme.Panel);
        Dialog.AddButton(root, "CancelButton", "Not now", ButtonStyle.Plain, 0, 2)
            .OnClick(() => QnGameSettings.ExitEffectWithTweenTransform(root.Object, PostAction.DisableParent));
        Dialog.AddButton(root, "OkButton", "Watch", ButtonStyle.Offer, 1, 2, UiSprites.Film).OnClick(watch, w =>
        {
            if (!w.WatchVideo()) noVideo.Object.SetActive(true);
        });

        dialogues.watchVideoDialogue = root.Object;
        dialogues.coinsReceived = Notice(canvas, "TokensReceived", Received, ArcadeSprites.VioletDark).Object;
        return root;
    }

    private static UiNode Notice(UiNode canvas, string name, string text, Color color)
    {
        var card = UiKit.Card(canvas, name, 760, 110, color, 55).Anchor(UiAnchor.Top, 0, -170, 760, 110).NoRaycast().Hidden();
        UiKit.Label(card, "Label", text, Theme.BodySize, Color.White).Stretch(30, 0, 30, 0);
        card.Add<AutoHide>();
        return card;
    }

    /// <summary>The menu's entry: a button that opens the dialogue.</summary>
    public static UiNode Entry(UiNode parent, UiNode dialog)
    {
        var button = UiKit.Button(parent, OpenButton, "Free Tokens", ButtonStyle.Plain, 420, 110, UiSprites.Film, 34);
        button.OnClick(() => dialog.Object.SetActive(true));
        return button;
    }
}
