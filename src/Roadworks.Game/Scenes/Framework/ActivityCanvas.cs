/*
 * Builds the on-screen controls of the writing and the riding activity inside the gameplay display
 * and hands their live parts back as records. WritingControls and RidingControls each make a
 * hidden root under the display's root, fill it, and return the buttons, texts and nodes for the
 * calling code to show and update; no input or game state is handled here. Banner and Result make
 * the messages, Keys the line of key hints. Sound stands apart and sets up an audio source.
 */
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The side activities' parts of the gameplay screen, built inside the head-up display: the writing controls
/// (the Write button, the pages written, the teacher's warnings, the bell's banners) and the riding controls
/// (gallop, rein in, left, right, sprint, jump; the race's place, lap, stamina and start countdown).
/// </summary>
internal static class ActivityCanvas
{
    /// <summary>
    /// Victory and Failure hang from the display's root, beside Root and not under it, so they can
    /// be shown while Root is hidden. Turning and Watching are children of Root and vanish with it.
    /// </summary>
    public sealed record Writing(UiNode Root, Button Write, Slider Pages, Text PagesLabel, UiNode Turning, UiNode Watching, UiNode Victory, UiNode Failure);

    /// <summary>
    /// Countdown and Go share one spot in the middle of the screen. Countdown starts with empty
    /// text and Go starts hidden with its text set, so one is driven by its text and the other by
    /// its visibility.
    /// </summary>
    public sealed record Riding(UiNode Root, Button Faster, Button Slower, Button Left, Button Right, Button Sprint, Button Jump,
        Text Place, Text Lap, Image Stamina, Text Countdown, UiNode Go, UiNode Won, UiNode Lost);

    public const string TurningText = "She is turning round!";
    public const string WatchingText = "She is watching: pen down!";

    public static Writing WritingControls(GameplayCanvas.Hud hud, string name, int pages, bool watched)
    {
        var root = hud.Root.Empty(name).Hidden();
        var write = UiKit.RoundButton(root, "WriteButton", ActivitySprites.Pen, ButtonStyle.Go, 250).Anchor(UiAnchor.BottomRight, -Theme.Margin - 30, Theme.Margin + 30, 250, 250);
        UiKit.Label(write, "Caption", "Write", Theme.ButtonTextSize, Color.White, styled: true).Anchor(UiAnchor.Bottom, 0, -64, 300, 60);

        // Under the level's brief, leaving the desk clear in the lower middle.
        var card = UiKit.Card(root, "PagesCard", 620, 150, Theme.Panel).NoRaycast().Anchor(UiAnchor.TopLeft, Theme.Margin, -Theme.Margin - 230, 620, 150);
        UiKit.Icon(card, "Icon", ActivitySprites.Pen, 64, Theme.Cream).Anchor(UiAnchor.TopLeft, 26, -18, 64, 64);
        UiKit.Label(card, "Title", "Pages", Theme.BodySize, Theme.Cream, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 104, -18, 260, 64);
        // Count and slider are not tied together here: whoever reports a page has to set both.
        // With 5 pages they start at "0 / 5" and 0.
        var count = UiKit.Raw(card, "Count", "0 / " + pages, Theme.HeadingSize, Color.White, TextAnchor.MiddleRight, styled: true).Anchor(UiAnchor.TopRight, -26, -14, 260, 70);
        var slider = card.Slider("PagesSlider", 0, pages, 0, wholeNumbers: true).Anchor(UiAnchor.Bottom, 0, 26, 568, 30);
        slider.Sprite(UiSprites.Rounded(568, 30, 15)).Colored(new Color(0.2f, 0.2f, 0.24f, 0.9f));
        slider.Child("Fill").Sprite(UiSprites.Rounded(568, 30, 15)).Colored(ArcadeSprites.Teal);
        // Without a handle, and with input switched off below, the slider serves as a progress bar
        // that code moves and the player can't drag.
        slider.Child("Handle").Active(false);
        var s = slider.Get<Slider>();
        s.Interactable = false;
        // The card starts 230 below the margin and is 150 high, so it ends at 380, and 390 leaves
        // a gap of 10. The riding card is 170 high, hence 410 there. Change these together with
        // the card heights.
        Keys(root, "Hold to write: Space, the left mouse button or A    Pause: Esc", -Theme.Margin - 390);

        // Both warnings take the same place at the top, so showing them together would lay one
        // over the other.
        var turning = Banner(root, "TurningWarning", TurningText, Theme.Yellow, Theme.Ink);
        var watching = Banner(root, "WatchingWarning", WatchingText, Theme.Red, Color.White);
        UiKit.Icon(watching, "Eye", ActivitySprites.Eye, 80, Color.White).Anchor(UiAnchor.Left, 24, 0, 80, 80);
        // The two nodes are built for an unwatched lesson as well and returned switched off, so
        // callers find a node in the record either way.
        if (!watched)
        {
            turning.Active(false);
            watching.Active(false);
        }
        var victory = Result(hud.Root, name + "Victory", "Pens down! Every page is written.", Theme.Green);
        var failure = Result(hud.Root, name + "Failure", "The bell rang before you finished.", Theme.Red);
        return new Writing(root, write.Get<Button>(), s, count.Get<Text>(), turning, watching, victory, failure);
    }

    /// <summary>
    /// hurdles decides about the jump button and the text of the key hints; the other controls are
    /// the same in both kinds of race. laps is just the total in the lap text.
    /// </summary>
    public static Riding RidingControls(GameplayCanvas.Hud hud, string name, int laps, bool hurdles)
    {
        var root = hud.Root.Empty(name).Hidden();
        var left = UiKit.RoundButton(root, "HorseLeftButton", ActivitySprites.ArrowLeft, ButtonStyle.Plain, 170).Anchor(UiAnchor.BottomLeft, Theme.Margin, Theme.Margin + 40, 170, 170);
        var right = UiKit.RoundButton(root, "HorseRightButton", ActivitySprites.ArrowRight, ButtonStyle.Plain, 170).Anchor(UiAnchor.BottomLeft, Theme.Margin + 200, Theme.Margin + 40, 170, 170);
        var faster = UiKit.RoundButton(root, "HorseFasterButton", ActivitySprites.ArrowUp, ButtonStyle.Go, 170).Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin + 230, 170, 170);
        var slower = UiKit.RoundButton(root, "HorseSlowerButton", ActivitySprites.ArrowDown, ButtonStyle.Plain, 150).Anchor(UiAnchor.BottomRight, -Theme.Margin - 10, Theme.Margin + 40, 150, 150);
        var sprint = UiKit.RoundButton(root, "SprintButton", ActivitySprites.Bolt, ButtonStyle.Offer, 150).Anchor(UiAnchor.BottomRight, -Theme.Margin - 200, Theme.Margin + 40, 150, 150);
        var jump = UiKit.RoundButton(root, "JumpButton", ActivitySprites.Hurdle, ButtonStyle.Go, 170).Anchor(UiAnchor.BottomRight, -Theme.Margin - 200, Theme.Margin + 230, 170, 170);
        // Switched off but still returned, so Jump in the record is set in a flat race too.
        if (!hurdles) jump.Active(false);
        string keys = hurdles ? "Gallop: W   Steer: A D   Sprint: Shift   Jump: Space   Pause: Esc" : "Gallop: W   Rein in: S   Steer: A D   Sprint: Shift   Pause: Esc";

        var card = UiKit.Card(root, "RaceCard", 620, 170, Theme.Panel).NoRaycast().Anchor(UiAnchor.TopLeft, Theme.Margin, -Theme.Margin - 230, 620, 170);
        var place = UiKit.Label(card, "Place", "1st", 72, Theme.Gold, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 28, -10, 220, 100);
        UiKit.Label(card, "LapTitle", "Lap", Theme.BodySize, Theme.Muted, TextAnchor.MiddleRight).Anchor(UiAnchor.TopRight, -150, -22, 200, 60);
        var lap = UiKit.Raw(card, "Lap", "1 / " + laps, Theme.HeadingSize, Color.White, TextAnchor.MiddleRight, styled: true).Anchor(UiAnchor.TopRight, -28, -16, 120, 70);
        UiKit.Icon(card, "Bolt", ActivitySprites.Bolt, 40, Theme.Yellow).Anchor(UiAnchor.BottomLeft, 24, 20, 40, 40);
        // The dark back and the yellow fill stretched over it use the same rounded shape, so a
        // full bar covers its back. FillAmount sets the visible share: 1 is full stamina, 0.5 half
        // the bar.
        var bar = card.Image("StaminaBack", new Color(0.2f, 0.2f, 0.24f, 0.9f), UiSprites.Rounded(510, 26, 13)).NoRaycast().Anchor(UiAnchor.BottomLeft, 76, 27, 510, 26);
        var fill = bar.Image("Stamina", Theme.Yellow, UiSprites.Rounded(510, 26, 13)).NoRaycast().Stretch();
        var image = fill.Get<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        Keys(root, keys, -Theme.Margin - 410);

        var countdown = UiKit.Raw(root, "Countdown", "", 220, Color.White, styled: true).Anchor(UiAnchor.Center, 0, 80, 700, 260);
        var go = UiKit.Label(root, "Go", "Go!", 200, Theme.Gold, styled: true).Anchor(UiAnchor.Center, 0, 80, 900, 260).Hidden();
        var won = Result(hud.Root, name + "Won", "First past the post!", Theme.Gold);
        var lost = Result(hud.Root, name + "Lost", "Beaten to the post!", Theme.Red);
        return new Riding(root, faster.Get<Button>(), slower.Get<Button>(), left.Get<Button>(), right.Get<Button>(), sprint.Get<Button>(), jump.Get<Button>(),
            place.Get<Text>(), lap.Get<Text>(), image, countdown.Get<Text>(), go, won, lost);
    }

    /// <summary>A sound on its own object, kept at the framework's sound volume.</summary>
    public static Engine.Audio.AudioSource Sound(Engine.Objects.Transform parent, string name, Engine.Audio.AudioClip clip, float volume = 1f, bool loop = false)
    {
        var o = new Engine.Objects.SceneObject(name, parent);
        var source = o.AddComponent<Engine.Audio.AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        // Marks the source as a sound, so that this component can apply the framework's sound
        // volume to it.
        o.AddComponent<Game.Framework.Core.QnAudioSourceSetter>().sourceType = Game.Framework.Core.AudioSourceType.SoundSource;
        return source;
    }

    /// <summary>The keys of the controls, under the card at the top left, clear of the buttons along the bottom in any window shape.</summary>
    private static void Keys(UiNode root, string text, float y)
    {
        // A width of 604 plus the indent of 8 stays within the 620 of the card above; Wrap lets a
        // long line of hints run on below instead of past that width.
        var keys = UiKit.Label(root, "Keys", text, Theme.SmallSize, Color.White.WithAlpha(0.9f), TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, Theme.Margin + 8, y, 604, 100);
        keys.Get<Text>().Wrap = true;
    }

    /// <summary>
    /// The corner radius of 55 is half the height of 110, which makes the ends fully round.
    /// NoRaycast lets clicks reach what lies beneath, and the banner stays hidden until the caller
    /// shows it.
    /// </summary>
    private static UiNode Banner(UiNode parent, string name, string text, Color color, Color ink)
    {
        var banner = UiKit.Card(parent, name, 900, 110, color.WithAlpha(0.95f), 55).NoRaycast().Anchor(UiAnchor.Top, 0, -Theme.Margin - 250, 900, 110).Hidden();
        UiKit.Label(banner, "Text", text, Theme.HeadingSize, ink, styled: true).Stretch(90, 0, 30, 0);
        return banner;
    }

    /// <summary>
    /// The stripe carries the colour of the outcome, while the card keeps the panel colour. At 1040
    /// of 1100 wide it leaves 30 free on either side.
    /// </summary>
    private static UiNode Result(UiNode parent, string name, string text, Color color)
    {
        var banner = UiKit.Card(parent, name, 1100, 150, Theme.Panel, 40).NoRaycast().Anchor(UiAnchor.Center, 0, 140, 1100, 150).Hidden();
        banner.Image("Stripe", color, UiSprites.Rounded(1040, 12, 6)).NoRaycast().Anchor(UiAnchor.Top, 0, -14, 1040, 12);
        UiKit.Label(banner, "Text", text, Theme.HeadingSize, Color.White, styled: true).Stretch(30, 20, 30, 10);
        return banner;
    }
}
