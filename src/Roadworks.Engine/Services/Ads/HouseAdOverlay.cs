using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Services.Ads;

/// <summary>
/// Draws the house ads of <see cref="HouseAdService"/> as UI on a canvas above every scene: a full-screen
/// interstitial with a close button, a rewarded video with its countdown, progress and a close button, and the
/// banner, banner view and MREC panels where they were asked for. It only mirrors the service's state and calls
/// <see cref="HouseAdService.Close"/>; the ad manager counts the video's time. Full-screen ads catch the pointer,
/// so nothing below them can be pressed while they are up.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string RootName = "HouseAds";
    public const string CloseButtonName = "CloseAdButton";

    public const float BannerWidth = 970f, BannerHeight = 100f;
    public const float SideBannerWidth = 180f, SideBannerHeight = 600f;
    public const float MrecWidth = 600f, MrecHeight = 500f;

    private static readonly string[] Seconds = MakeSeconds(60);

    public SceneObject? interstitial;
    public SceneObject? rewardedVideo;
    public SceneObject? banner;
    public SceneObject? bannerView;
    public SceneObject? mrec;
    public Image? videoProgress;
    public Text? countdown;

    private int shownSeconds = -1;
    private ShowStyle? bannerStyle;
    private (int Y, int Gravity)? bannerViewAt, mrecAt;
    private int laidOutWidth, laidOutHeight;

    /// <summary>The running world's house ads, or null when another ad service is in use.</summary>
    public HouseAdService? Service => SceneObject.World.GetService<IAdService>() as HouseAdService;

    /// <summary>The player's close button: ends the full-screen ad on screen.</summary>
    public void Close() => Service?.Close();

    protected override void LateUpdate()
    {
        var s = Service;
        var full = s?.FullScreen ?? AdType.None;
        Show(interstitial, full == AdType.Interstitial);
        Show(rewardedVideo, full == AdType.RewardedVideo);
        if (s != null && full == AdType.RewardedVideo)
        {
            float length = MathF.Max(0.01f, s.RewardedLength);
            if (videoProgress != null) videoProgress.FillAmount = s.FullScreenElapsed / length;
            int left = Math.Clamp((int)MathF.Ceiling(length - s.FullScreenElapsed), 0, Seconds.Length - 1);
            if (left != shownSeconds && countdown != null) countdown.Value = Seconds[left];
            shownSeconds = left;
        }
        else shownSeconds = -1;

        // Views placed in screen pixels follow a resized window.
        var device = SceneObject.World.GetService<IDevice>();
        int w = device?.ScreenWidth ?? 1920, h = device?.ScreenHeight ?? 1080;
        bool resized = w != laidOutWidth || h != laidOutHeight;
        laidOutWidth = w;
        laidOutHeight = h;

        var style = s?.Banner;
        if (style != bannerStyle)
        {
            bannerStyle = style;
            if (style is { } st) PlaceBanner(st);
        }
        Show(banner, style != null);

        var bv = s?.BannerView;
        if (bv != bannerViewAt || resized)
        {
            bannerViewAt = bv;
            if (bv is { } at) PlaceView(bannerView, at.Y, at.Gravity, BannerWidth, BannerHeight, w, h);
        }
        Show(bannerView, bv != null);

        var mv = s?.MrecView;
        if (mv != mrecAt || resized)
        {
            mrecAt = mv;
            if (mv is { } at) PlaceView(mrec, at.Y, at.Gravity, MrecWidth, MrecHeight, w, h);
        }
        Show(mrec, mv != null);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    private void PlaceBanner(ShowStyle style)
    {
        var node = banner != null ? UiBuilder.Wrap(banner) : null;
        if (node == null) return;
        switch (style)
        {
            case ShowStyle.BannerTop: node.Anchor(UiAnchor.Top, 0, 0, BannerWidth, BannerHeight); break;
            case ShowStyle.BannerLeft: node.Anchor(UiAnchor.Left, 0, 0, SideBannerWidth, SideBannerHeight); break;
            case ShowStyle.BannerRight: node.Anchor(UiAnchor.Right, 0, 0, SideBannerWidth, SideBannerHeight); break;
            default: node.Anchor(UiAnchor.Bottom, 0, 0, BannerWidth, BannerHeight); break;
        }
        bool side = style is ShowStyle.BannerLeft or ShowStyle.BannerRight;
        var content = banner!.Transform.Find("Content")?.SceneObject;
        if (content != null)
        {
            var c = UiBuilder.Wrap(content);
            // A side banner stacks its words; a horizontal one runs them along.
            if (side) c.Stretch(10, 40, 10, 20);
            else c.Stretch(150, 8, 16, 8);
            if (content.GetComponentInChildren<Text>() is { } t) t.FontSize = side ? 30 : 34;
        }
    }

    /// <summary>
    /// Places a view by the ad service's coordinates: a vertical position in pixels from the top (−1 bottom,
    /// −2 top, other negatives centred) and a horizontal one in pixels from the left (−1 full width, −2 centred,
    /// −3 right, −4 left).
    /// </summary>
    private void PlaceView(SceneObject? view, int y, int gravity, float width, float height, int screenW, int screenH)
    {
        if (view == null) return;
        var canvas = GetComponent<Canvas>();
        float sf = canvas != null ? canvas.GetScaleFactor(screenW, screenH) : 1f;
        if (sf <= 0f || !float.IsFinite(sf)) sf = 1f;
        float unitsW = screenW / sf, unitsH = screenH / sf;
        float w = gravity == -1 ? unitsW : width;
        float top = y switch
        {
            >= 0 => y / sf,
            -1 => unitsH - height,
            -2 => 0f,
            _ => (unitsH - height) * 0.5f,
        };
        float left = gravity switch
        {
            >= 0 => gravity / sf,
            -1 => 0f,
            -3 => unitsW - w,
            -4 => 0f,
            _ => (unitsW - w) * 0.5f,
        };
        top = Math.Clamp(top, 0f, MathF.Max(0f, unitsH - height));
        left = Math.Clamp(left, 0f, MathF.Max(0f, unitsW - w));
        UiBuilder.Wrap(view).Anchor(UiAnchor.TopLeft, left, -top, w, height);
    }

    private static string[] MakeSeconds(int count)
    {
        var s = new string[count + 1];
        for (int i = 0; i <= count; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    // ---- building ----

    private static readonly Color AdBlue = new(0.1f, 0.2f, 0.38f, 0.98f);
    private static readonly Color AdYellow = new(1f, 0.76f, 0.1f);
    private static readonly Color AdInk = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// Make the overlay's canvas with its five panels, all hidden until an ad is up. The caller decides whether it
    /// survives scene loads.
    /// </summary>
    public static HouseAdOverlay Create(int sortOrder = 1000)
    {
        var canvas = UiBuilder.Canvas(RootName, sortOrder);
        var overlay = canvas.Object.AddComponent<HouseAdOverlay>();

        // Banners first: a full-screen ad draws over them.
        var strip = canvas.Image("Banner", AdBlue).Anchor(UiAnchor.Bottom, 0, 0, BannerWidth, BannerHeight).Hidden();
        SmallTag(strip);
        var content = strip.Empty("Content").Stretch(TagWidth + 24, 8, 16, 8);
        Label(content, "Text", "ROADWORKS - build the whole road!", 34, Color.White).Stretch();

        var view = canvas.Image("BannerView", AdBlue).Anchor(UiAnchor.TopLeft, 0, 0, BannerWidth, BannerHeight).Hidden();
        SmallTag(view);
        Label(view, "Text", "ROADWORKS - build the whole road!", 34, Color.White).Stretch(TagWidth + 24, 8, 16, 8);

        var box = canvas.Image("Mrec", AdBlue).Anchor(UiAnchor.TopLeft, 0, 0, MrecWidth, MrecHeight).Hidden();
        SmallTag(box);
        Label(box, "Headline", "ROADWORKS", 80, AdYellow, translate: false).Anchor(UiAnchor.Top, 0, -80, 560, 110);
        Label(box, "Pitch", "Build the whole road: twelve missions, six machines!", 34, Color.White).Anchor(UiAnchor.Center, 0, -30, 540, 160);
        var mrecCta = box.Image("CallToAction", AdYellow).Anchor(UiAnchor.Bottom, 0, 40, 380, 80).NoRaycast();
        Label(mrecCta, "Label", "Play free now", 34, AdInk, outlined: false).Stretch();

        var inter = canvas.Panel("Interstitial", new Color(0.02f, 0.03f, 0.06f, 0.97f)).Hidden();
        var card = inter.Image("Card", AdBlue).Anchor(UiAnchor.Center, 0, 0, 1400, 800);
        AdTag(card, "Advertisement");
        Label(card, "Headline", "ROADWORKS", 120, AdYellow, translate: false).Anchor(UiAnchor.Top, 0, -150, 1300, 160);
        Label(card, "Pitch", "Build the whole road: twelve missions, six machines!", 46, Color.White).Anchor(UiAnchor.Center, 0, 10, 1200, 120);
        var cta = card.Image("CallToAction", AdYellow).Anchor(UiAnchor.Bottom, 0, 110, 560, 110).NoRaycast();
        Label(cta, "Label", "Play free now", 46, AdInk, outlined: false).Stretch();
        CloseButton(inter, overlay);

        var video = canvas.Panel("RewardedVideo", new Color(0f, 0f, 0f, 0.98f)).Hidden();
        AdTag(video, "Video");
        Label(video, "Headline", "ROADWORKS", 140, AdYellow, translate: false).Anchor(UiAnchor.Center, 0, 120, 1400, 180);
        Label(video, "Message", "Your reward is on its way", 50, Color.White).Anchor(UiAnchor.Center, 0, -40, 1400, 90);
        var track = video.Image("Progress", new Color(0.25f, 0.25f, 0.28f)).Anchor(UiAnchor.Bottom, 0, 120, 1400, 24);
        var fill = track.Image("Fill", AdYellow).Stretch().NoRaycast();
        var fillImage = fill.Get<Image>();
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        var timer = video.Empty("Countdown").Anchor(UiAnchor.TopLeft, 40, -110, 420, 80);
        Label(timer, "Label", "Reward in", 40, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 0, 0, 320, 80);
        var seconds = Label(timer, "Seconds", "", 48, AdYellow, TextAnchor.MiddleLeft, translate: false).Anchor(UiAnchor.Left, 330, 0, 90, 80);
        CloseButton(video, overlay);

        overlay.interstitial = inter;
        overlay.rewardedVideo = video;
        overlay.banner = strip;
        overlay.bannerView = view;
        overlay.mrec = box;
        overlay.videoProgress = fillImage;
        overlay.countdown = seconds.Get<Text>();
        return overlay;
    }

    private static UiNode Label(UiNode parent, string name, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool translate = true, bool outlined = true)
    {
        var node = parent.Text(name, text, size, color, align, styled: true);
        // Dark words on the yellow tags and buttons: bold, without the outline that would blur them.
        if (!outlined) node.Get<Text>().OutlineColor = Color.Clear;
        if (translate) node.Object.AddComponent<LocalizedText>().SetTerm(text);
        return node;
    }

    private static void AdTag(UiNode parent, string text)
    {
        var tag = parent.Image("AdTag", AdYellow).Anchor(UiAnchor.TopLeft, 30, -30, 300, 56).NoRaycast();
        Label(tag, "Label", text, 30, AdInk, outlined: false).Stretch();
    }

    /// <summary>Wide enough for the word in every language ("Реклама", "Anzeige"), not only for "Ad".</summary>
    private const float TagWidth = 150f;

    private static void SmallTag(UiNode parent)
    {
        // Large enough to read on the smallest window the game opens in.
        var tag = parent.Image("AdTag", AdYellow).Anchor(UiAnchor.TopLeft, 8, -8, TagWidth, 48).NoRaycast();
        Label(tag, "Label", "Ad", 34, AdInk, outlined: false).Stretch();
    }

    private static void CloseButton(UiNode panel, HouseAdOverlay overlay)
    {
        var close = panel.Button(CloseButtonName, "X", new Color(0.92f, 0.3f, 0.25f), 56).Anchor(UiAnchor.TopRight, -40, -40, 110, 110);
        close.Label.Color = Color.White;
        close.Label.Styled = true;
        close.OnClick(overlay, o => o.Close());
        // Centred under the button and as wide as the screen edge allows, on one line: "Close" is twice as long in
        // some languages as the button is wide.
        var hint = Label(panel, "CloseHint", "Close", 30, Color.White).Anchor(UiAnchor.TopRight, 0, -155, 190, 40);
        hint.Get<Text>().Wrap = false;
    }
}
