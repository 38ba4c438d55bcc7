/*
 * Builds the results screen in one pass. The stored outcome picks the scenery, while the win and
 * failure texts are both built hidden on the same card. LevelCompleteScript receives the finished
 * nodes at the end of Build, and the button handlers call its methods. The confetti systems go to
 * ResultFanfare instead. The camera has to be built before them, because they are parented to it.
 */
using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "LevelEnd", the results screen every level run ends in: the win title with the 50-coin reward, or the failure
/// title with the time-up line when the clock ran out; home, retry and next; and on the second win and every
/// third after it the rate-us dialogue. Confetti falls over the finished road on a win.
/// </summary>
public static class LevelEndScene
{
    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        // The outcome decides the scenery here: a win gives the finished road and the paint
        // machine, anything else the loaded truck. It does not choose the texts below, which are
        // built either way and handed to the script.
        bool win = LevelOutcome.IsWin(Store.GetString(GameKeys.LevelEnd));
        var camera = SiteBackdrop.Build(new Vector3(6, 3.5f, -6), new Vector3(-1, 1.5f, 12), 55f, finishedRoad: win);
        var machines = new SceneObject("Machines").Transform;
        RoadRollerModel.Build(machines, new Vector3(-1.8f, 0, 12), 150);
        if (win) PaintMachineModel.Build(machines, new Vector3(2f, 0, 20), 170);
        else MenuMachines.LoadedTruck(machines, new Vector3(2f, 0, 22), 190);

        var results = new SceneObject("Results");
        var script = results.AddComponent<LevelCompleteScript>();
        script.clickSound = GameSounds.Button;
        script.packageName = GameLinks.PackageName;
        script.storePagePrefix = GameLinks.StorePagePrefix;
        script.storePageSuffix = GameLinks.StorePageSuffix;
        // The confetti hangs from the camera's object, so it keeps its place in the view if the
        // camera moves.
        results.AddComponent<ResultFanfare>().confetti = Confetti(camera.SceneObject);

        var canvas = ScreenChrome.Canvas();
        ScreenChrome.Coins(canvas).Anchor(UiAnchor.TopRight, -Theme.Margin, -Theme.Margin, CoinBadge.Width, CoinBadge.Height);

        // The MREC banner stands at the left of the screen; the results keep to the right of it.
        var card = UiKit.Card(canvas, "Card", 1040, 760).Anchor(UiAnchor.Right, -Theme.Margin, 10, 1040, 760).Group();
        // The width repeats the card's own 1040 and has to change together with it.
        card.Add<StayClearOfMrec>(c => c.width = 1040);
        card.Add<PopIn>(p => p.duration = 0.4f);
        card.Image("Stripes", Color.White, UiSprites.Hazard(980, 18)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 980, 18);
        // The heading is 800 wide and its halves 390 each, which leaves 20 in the middle. The word
        // is aligned right and the number left, so they meet at the centre however long either one
        // is.
        var heading = card.Empty("Mission").Anchor(UiAnchor.Top, 0, -60, 800, 60);
        UiKit.Label(heading, "Label", "Mission", Theme.HeadingSize, Theme.Muted, TextAnchor.MiddleRight).Anchor(UiAnchor.Left, 0, 0, 390, 60);
        // With nothing stored the level reads as 1. The clamp keeps the number within the missions
        // that exist: a stored 0 shows as 1, and one past the last shows as the last.
        int level = Math.Clamp(Store.GetInt(GameKeys.Level, 1), 1, LevelFacts.Count);
        UiKit.Raw(heading, "Number", level.ToString(CultureInfo.InvariantCulture), Theme.HeadingSize, Theme.Muted, TextAnchor.MiddleLeft)
            .Anchor(UiAnchor.Right, 0, 0, 390, 60);

        // CompleteText and OverText hang from the same spot, 130 below the card's top, so showing
        // both would print one over the other.
        var complete = card.Empty("CompleteText").Anchor(UiAnchor.Top, 0, -130, 1000, 380).Hidden();
        UiKit.Icon(complete, "Check", UiSprites.Check, 150, Theme.Green).Anchor(UiAnchor.Top, 0, 0, 150, 150);
        UiKit.Label(complete, "Title", "Mission Completed!!!", 80, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -150, 1000, 120);
        var reward = complete.Empty("Reward").Anchor(UiAnchor.Top, 0, -280, 420, 90);
        UiKit.Icon(reward, "Coin", UiSprites.Coin, 80).Anchor(UiAnchor.Left, 60, 0, 80, 80);
        // The amount is read from the script's constant, so the screen follows if the reward
        // changes.
        UiKit.Raw(reward, "Amount", "+" + LevelCompleteScript.WinCoins.ToString(CultureInfo.InvariantCulture), 72, Theme.Gold, TextAnchor.MiddleLeft, styled: true)
            .Stretch(160, 0, 0, 0);
        reward.Add<Pulse>(p => p.amount = 1.08f);

        var over = card.Empty("OverText").Anchor(UiAnchor.Top, 0, -130, 1000, 280).Hidden();
        UiKit.Icon(over, "Cross", UiSprites.Cross, 150, Theme.Red).Anchor(UiAnchor.Top, 0, 0, 150, 150);
        UiKit.Label(over, "Title", "You Failed the Mission!!!", 72, Theme.Red, styled: true).Anchor(UiAnchor.Top, 0, -150, 1000, 120);
        // A sibling of OverText rather than its child, so it can stay hidden on a failure with
        // time left. OverText ends at 130 + 280 = 410, and this line starts at 420. It would run
        // into the reward row of CompleteText, which spans 410 to 500.
        var timesUp = card.Empty("TimesUpText").Anchor(UiAnchor.Top, 0, -420, 800, 80).Hidden();
        UiKit.Label(timesUp, "Label", "Time's Up", 60, Theme.Orange, styled: true).Stretch();

        // The row is filled exactly: Home covers 0 to 280, Retry 300 to 600 and Next 620 to 960,
        // with gaps of 20. Next starts hidden, and the other two do not move when it appears.
        var buttons = card.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 50, 960, 130);
        var home = UiKit.Button(buttons, "HomeButton", "Home", ButtonStyle.Plain, 280, 130, UiSprites.Home).Anchor(UiAnchor.Left, 0, 0, 280, 130);
        var retry = UiKit.Button(buttons, "RetryButton", "Retry", ButtonStyle.Offer, 300, 130, UiSprites.Retry).Anchor(UiAnchor.Left, 300, 0, 300, 130);
        var next = UiKit.Button(buttons, "NextButton", "Next", ButtonStyle.Go, 340, 130, UiSprites.PlayArrow, 52).Anchor(UiAnchor.Right, 0, 0, 340, 130).Hidden();
        next.Add<Pulse>(p => p.amount = 1.04f);
        home.OnClick(script, s => s.homeButton_OnClickListener());
        retry.OnClick(script, s => s.RefreshButton_OnClickListener());
        next.OnClick(script, s => s.NextButton_OnClickListener());

        var rate = Dialog.Build(canvas, "RateDialog", "Enjoying Roadworks?", "Rate us and help us build more roads!", 560, UiSprites.Star);
        // Over the results card, clear of the MREC banner on the left.
        rate.Child("Box").Anchor(UiAnchor.Right, -Theme.Margin - 20, 10, Dialog.Width, 560).Add<StayClearOfMrec>(c =>
        {
            c.width = Dialog.Width;
            // Matches the right offset the box is anchored with above, so the two have to be
            // changed together.
            c.rightMargin = Theme.Margin + 20;
        });
        var later = Dialog.AddButton(rate, "CancelButton", "Later", ButtonStyle.Plain, 0, 2);
        var yes = Dialog.AddButton(rate, "OkButton", "Rate Now", ButtonStyle.Offer, 1, 2, UiSprites.Star);
        yes.OnClick(script, s => s.RateDialogYesButton_YesButton_OnClickListener());
        later.OnClick(script, s => s.RateDialogNoButton_NoButton_OnClickListener());

        // The note after the dialogue thanks only a player who went to rate.
        var thanks = UiKit.Card(canvas, "Thanks", 700, 110, Theme.Panel, 55).Anchor(UiAnchor.Top, 0, -Theme.Margin, 700, 110).Hidden();
        // Both labels fill the same card, so one of them must be inactive at any time. The click
        // handlers below switch the pair together.
        var thankYou = UiKit.Label(thanks, "Label", "Thank you!", Theme.HeadingSize, Theme.Yellow, styled: true).Stretch();
        var maybeLater = UiKit.Label(thanks, "LaterLabel", "Maybe another time.", Theme.HeadingSize, Color.White).Stretch().Hidden();
        thanks.Add<AutoHide>();
        thanks.Add<PopIn>();
        yes.OnClick(() => { thankYou.Active(true); maybeLater.Active(false); });
        later.OnClick(() => { thankYou.Active(false); maybeLater.Active(true); });

        // These fields are filled after AddComponent has returned, so they are still unset while
        // the component is being attached. The click handlers reach the script only on a click, by
        // which time Build is done.
        script.homeButton = home;
        script.RefreshButton = retry;
        script.NextButton = next;
        script.RateDialog = rate;
        script.RateDialogYesButton = yes;
        script.RateDialogNoButton = later;
        script.overText = over;
        script.CompleteText = complete;
        script.TimesUptext = timesUp;
        script.dialogue = thanks;
        script.Loading_ = LoadingPanel.Build(canvas);
    }

    /// <summary>Four colours of paper falling in front of the camera, still until a win starts them.</summary>
    private static List<ParticleSystem> Confetti(SceneObject camera)
    {
        // One system per colour, since each system takes a single start colour. Adding a colour
        // here adds a system.
        var colours = new[] { Theme.Yellow, Theme.Orange, Color.White, Theme.Sky };
        var systems = new List<ParticleSystem>();
        var root = new SceneObject("Confetti", camera.Transform);
        // Relative to the camera: 4.5 up and 7 ahead, so the paper enters from above.
        root.Transform.LocalPosition = new Vector3(0, 4.5f, 7);
        for (int i = 0; i < colours.Length; i++)
        {
            var p = new SceneObject("Paper" + i, root.Transform).AddComponent<ParticleSystem>();
            p.StartColor = colours[i];
            p.StartSize = 0.12f;
            p.StartSpeed = 3.5f;
            p.StartLifetime = 3.5f;
            p.ConeAngle = 60f;
            p.ConeRadius = 3f;
            p.GravityModifier = 0.12f;
            // At 30 a second for 4 seconds a colour releases about 120 papers. With a life of 3.5
            // seconds about 105 are in the air at once, under the cap of 160. A higher rate or
            // longer life needs a higher cap.
            p.RateOverTime = 30f;
            p.Duration = 4f;
            p.Loop = false;
            p.MaxParticles = 160;
            systems.Add(p);
        }
        return systems;
    }
}
