using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// Plays the whole campaign by itself from wherever the game starts: through the menus by their keys (menu
/// Play, garage Next, the next open mission and Play), the tutorial on the first Play, each level by its
/// script (<see cref="AutoplayDriver"/>), and the results' Next, until the last mission is won. A failed level
/// is retried a set number of times. It presses only what a player can press; the store is only read.
/// Each level's result line goes to <see cref="LevelEnded"/> and <see cref="Results"/>.
/// </summary>
public sealed class CampaignDriver : Behaviour
{
    public const int LastLevel = 12;

    /// <summary>Real seconds a screen is left to settle (panels slide and pop in) before the driver acts.</summary>
    public const float SettleSeconds = 0.8f;

    /// <summary>Real seconds the driver waits for a screen to lead on before it tries that screen again.</summary>
    public const float LeaveSeconds = 12f;

    /// <summary>Ask the game to quit shortly after the campaign has ended.</summary>
    public bool quitWhenDone;

    /// <summary>Runs of one level, the first included, before the campaign gives up on it.</summary>
    public int attemptsPerLevel = 2;

    /// <summary>Times one screen is tried again before the campaign gives up.</summary>
    public int screenRetries = 3;

    /// <summary>Each level's result line, as the level ends.</summary>
    public Action<string>? LevelEnded;

    private readonly List<string> results = new();
    private Scene? screen;
    private StepRunner? runner;
    private AutoplayDriver? level;
    private int failures;
    private int retriesHere;
    private float quitIn = -1f;

    public IReadOnlyList<string> Results => results;
    public int Won { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>The coin balance when the campaign ended (the store's, while it runs).</summary>
    public int Coins => Finished ? endCoins : Store.GetInt(GameKeys.Coins);
    private int endCoins;

    /// <summary>The level last played, or 0.</summary>
    public int LastPlayed { get; private set; }

    public string SummaryLine => string.Format(CultureInfo.InvariantCulture, "campaign: won={0} coins={1}", Won, Coins);

    public AutoplayStep? CurrentStep => level != null && !level.Finished ? level.CurrentStep : runner?.Current;

    /// <summary>A driver that stays through scene loads.</summary>
    public static CampaignDriver Attach(bool quitWhenDone)
    {
        var o = new SceneObject("CampaignAutoplay");
        SceneObject.DontDestroyOnLoad(o);
        var driver = o.AddComponent<CampaignDriver>();
        driver.quitWhenDone = quitWhenDone;
        return driver;
    }

    protected override void Update()
    {
        if (Finished)
        {
            if (quitIn < 0f) return;
            quitIn -= Time.UnscaledDeltaTime;
            if (quitIn < 0f) World.Current.RequestQuit();
            return;
        }
        var active = SceneManager.GetActiveScene();
        if (active == null) return;
        if (!ReferenceEquals(active, screen))
        {
            screen = active;
            retriesHere = 0;
            Open(active.Name);
        }
        if (level != null)
        {
            // The level's own driver plays it and sees the results open.
            if (!level.Finished) return;
            LevelOver();
        }
        var r = runner;
        if (r == null || Finished) return;
        // Menus run in real time (an ad may stop the clock); the tutorial's practice counts game time.
        r.Tick(screen!.Name == SceneNames.GameHelp ? Time.DeltaTime : Time.UnscaledDeltaTime);
        if (r.Done && ReferenceEquals(r, runner) && !Finished) Again();
    }

    // ---- screens ----

    private void Open(string name)
    {
        runner?.Stop();
        runner = null;
        var c = new AutoplayContext(World.Current);
        switch (name)
        {
            case SceneNames.Home:
                runner = Menu(c, name, "PlayButton");
                break;
            case SceneNames.Garage:
                runner = Menu(c, name, "NextButton");
                break;
            case SceneNames.LevelSelection:
                runner = Missions(c);
                break;
            case SceneNames.GameHelp:
                runner = Tutorial();
                break;
            case SceneNames.GamePlay:
                level = AutoplayDriver.Attach(Store.GetInt(GameKeys.Level), quitWhenDone: false);
                LastPlayed = level.level;
                break;
            case SceneNames.LevelEnd:
                // Acted on once the level's driver has taken the result.
                if (level == null) runner = ResultsScreen(c);
                break;
            // The splash opens the menu by itself.
        }
    }

    /// <summary>A screen's steps are done but it did not lead on: try it again, a few times.</summary>
    private void Again()
    {
        if (++retriesHere > screenRetries)
        {
            Log.Warning($"Autoplay, campaign: '{screen?.Name}' does not lead on; stopping.");
            Finish();
            return;
        }
        Open(screen!.Name);
    }

    private StepRunner Menu(AutoplayContext c, string name, string button) =>
        new StepRunner(c, name)
            .Add(Settle())
            .Add(CloseAd())
            .Add(new WaitUntil(() => c.IsShown(button), 5f, button))
            .Add(new TapButton(button))
            .Add(Leave());

    /// <summary>The mission list: the highest open mission, then Play.</summary>
    private StepRunner Missions(AutoplayContext c)
    {
        var r = new StepRunner(c, SceneNames.LevelSelection).Add(Settle()).Add(CloseAd());
        var list = SceneObject.FindObjectOfType<MissionSelection>();
        int mission = Math.Clamp(list != null && list.unlocking_no > 0 ? list.unlocking_no : Store.GetInt(GameKeys.UnlockedMissions, 1), 1, LastLevel);
        // Choosing a mission writes it as the level to play: that is what the player sees the card take.
        r.Add(new TapKeyUntil(MissionKey(mission), () => Store.GetInt(GameKeys.Level) == mission, $"mission {mission}"));
        return r.Add(new WaitUntil(() => c.IsShown("PlayButton"), 5f, "PlayButton"))
            .Add(new TapButton("PlayButton"))
            .Add(Leave());
    }

    private StepRunner? Tutorial()
    {
        var help = HelpController.Instance;
        if (!help.IsAlive()) return null;
        var r = new StepRunner(new AutoplayContext(World.Current, help!.vehicles), SceneNames.GameHelp).Add(TutorialScript.For(help));
        // Should the play get stuck, skip as a player would.
        return r.Add(new WaitUntil(() => false, 20f, "the first level")).Add(new TapButton("SkipTutorialButton")).Add(Leave());
    }

    // ---- results ----

    private void LevelOver()
    {
        var played = level!;
        level = null;
        results.Add(played.ResultLine);
        LevelEnded?.Invoke(played.ResultLine);
        SceneObject.Destroy(played.SceneObject);
        if (LevelOutcome.IsWin(played.Outcome))
        {
            Won++;
            failures = 0;
        }
        else failures++;
        runner = ResultsScreen(new AutoplayContext(World.Current));
    }

    private StepRunner ResultsScreen(AutoplayContext c)
    {
        var r = new StepRunner(c, SceneNames.LevelEnd).Add(Settle());
        return r.Add(new Act("decide what next", () =>
        {
            bool won = failures == 0;
            if (won && LastPlayed >= LastLevel)
            {
                Finish();
                return;
            }
            if (!won && failures >= attemptsPerLevel)
            {
                Log.Warning($"Autoplay, campaign: level {LastPlayed} lost {failures} times; stopping.");
                Finish();
                return;
            }
            string button = won ? "NextButton" : "RetryButton";
            r.Add(CloseAd())
                .Add(new TapButton("CancelButton"))
                .Add(new WaitUntil(() => c.IsShown(button), 5f, button))
                .Add(new TapButton(button))
                .Add(Leave());
        }));
    }

    private void Finish()
    {
        runner?.Stop();
        runner = null;
        endCoins = Store.GetInt(GameKeys.Coins);
        Finished = true;
        if (quitWhenDone) quitIn = 0.5f;
        Log.Info(SummaryLine);
    }

    protected override void OnDestroy()
    {
        runner?.Stop();
        if (level.IsAlive()) SceneObject.Destroy(level!.SceneObject);
    }

    // ---- pieces ----

    private static AutoplayStep Settle() => WaitUntil.Seconds(SettleSeconds);

    // An interstitial covers the screen: close it first (its close key comes before any other on that key).
    private static AutoplayStep CloseAd() => new TapButton("CloseAdButton");

    private static AutoplayStep Leave() => new WaitUntil(() => false, LeaveSeconds, "the next screen");

    /// <summary>The mission list's keys: 1 to 9, 0 for 10, and the two keys beside it for 11 and 12.</summary>
    public static Key MissionKey(int mission) => mission switch
    {
        >= 1 and <= 9 => Key.Alpha0 + mission,
        10 => Key.Alpha0,
        11 => Key.Minus,
        _ => Key.Equals,
    };

    /// <summary>A step that does one thing at once.</summary>
    private sealed class Act(string what, Action action) : AutoplayStep
    {
        public override bool Tick(AutoplayContext context)
        {
            action();
            return true;
        }

        public override string Describe() => what;
    }
}
