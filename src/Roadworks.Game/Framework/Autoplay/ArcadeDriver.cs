using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// Plays the arcade by itself as a player would, through its screens by their keys: from the road game's main
/// menu the Arcade button, the arcade menu's Play, the mode and the level on the mode screen's lists (bought with
/// tokens when it is locked and the player can pay), each level by its route (<see cref="ArcadeLevelPlayer"/>),
/// and the result panel's Next (or Menu after a list's last level, or Try Again after a loss). A level lost twice
/// ends that mode's list. One line per level goes to <see cref="LevelEnded"/>; the store is only read.
/// </summary>
public sealed class ArcadeDriver : Behaviour
{
    public const float SettleSeconds = 0.8f;
    public const float LeaveSeconds = 12f;

    /// <summary>Runs of one level, the first included, before the list is given up.</summary>
    public int attemptsPerLevel = 2;
    public int screenRetries = 3;
    public bool quitWhenDone;
    public Action<string>? LevelEnded;

    private readonly List<(ArcadeLevel Level, int Attempts)> plan = new();
    private readonly List<string> results = new();
    private int planIndex;
    private bool singleLevel;
    private ArcadeScript script;
    private Scene? screen;
    private ArcadeStepRunner? runner;
    private ArcadeLevelPlayer? level;
    private string? nextButton;
    private int retriesHere;
    private float quitIn = -1f;
    private int endCoins;

    public IReadOnlyList<string> Results => results;
    public int Won { get; private set; }
    public int Planned => singleLevel ? 1 : plan.Count;
    public bool Finished { get; private set; }
    public int Coins => Finished ? endCoins : QnGameSettings.Coins;

    public string SummaryLine => string.Format(CultureInfo.InvariantCulture, "framework: won={0} of {1} coins={2}", Won, Planned, Coins);

    public ArcadeStep? CurrentStep => level is { Finished: false } ? level.CurrentStep : runner?.Current;

    private ArcadeLevel? Wanted => planIndex < plan.Count ? plan[planIndex].Level : null;

    /// <summary>A driver that plays every level of both modes in order, from wherever the game starts.</summary>
    public static ArcadeDriver AttachAll(bool quitWhenDone)
    {
        var d = Make(quitWhenDone);
        foreach (var l in ArcadeLevels.Story) d.plan.Add((l, 0));
        foreach (var l in ArcadeLevels.Casual) d.plan.Add((l, 0));
        return d;
    }

    /// <summary>A driver that plays one level in the gameplay scene that is open (or opening) and then stops.</summary>
    public static ArcadeDriver AttachOne(ArcadeLevel level, bool quitWhenDone, ArcadeScript script = ArcadeScript.Win)
    {
        var d = Make(quitWhenDone);
        d.script = script;
        d.plan.Add((level, 0));
        d.singleLevel = true;
        return d;
    }

    private static ArcadeDriver Make(bool quitWhenDone)
    {
        var o = new SceneObject("ArcadeAutoplay");
        SceneObject.DontDestroyOnLoad(o);
        var d = o.AddComponent<ArcadeDriver>();
        d.quitWhenDone = quitWhenDone;
        return d;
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
            level.Tick();
            if (!level.Finished) return;
            LevelOver();
        }
        var r = runner;
        if (r == null || Finished) return;
        r.Tick(Time.UnscaledDeltaTime);
        if (r.Done && ReferenceEquals(r, runner) && !Finished) Again();
    }

    private void Open(string name)
    {
        runner?.Stop();
        runner = null;
        var c = new ArcadeContext(World.Current);
        switch (name)
        {
            case SceneNames.Home:
                runner = Menu(c, name, "ArcadeButton");
                break;
            case ArcadeScenes.Menu:
                if (Wanted == null) Finish();
                else runner = Menu(c, name, "PlayButton", closeFirst: DailyRewardPanel.RootName);
                break;
            case ArcadeScenes.ModeSelection:
                runner = Lists(c);
                break;
            case ArcadeScenes.Gameplay:
                // The level started over by itself after a death: that run is lost; try again here or leave.
                if (level != null)
                {
                    level.Restarted();
                    Restart(c);
                    break;
                }
                // The result is up already (this screen is being tried again): press on from it.
                if (QnManagers.Instance?.UIManager is { HasEnded: true }) runner = ResultsScreen(c);
                else if (Wanted is { } wanted)
                {
                    level = new ArcadeLevelPlayer(c, wanted, script);
                    plan[planIndex] = (wanted, plan[planIndex].Attempts + 1);
                }
                break;
            case ArcadeScenes.LevelEnd:
                runner = ResultsScreen(c);
                break;
        }
    }

    private void Again()
    {
        if (++retriesHere > screenRetries)
        {
            Log.Warning($"Autoplay, arcade: '{screen?.Name}' does not lead on; stopping.");
            Finish();
            return;
        }
        Open(screen!.Name);
    }

    /// <summary>A menu's way on; <paramref name="closeFirst"/> names a panel that may open over it by itself (closed with its OK).</summary>
    private static ArcadeStepRunner Menu(ArcadeContext c, string name, string button, string? closeFirst = null)
    {
        var r = new ArcadeStepRunner(c, name)
            .Add(ArcadeSteps.Seconds(SettleSeconds))
            .Add(ArcadeSteps.Tap("CloseAdButton"));
        if (closeFirst != null)
        {
            bool Open() => SceneObject.Find(closeFirst)?.ActiveInHierarchy == true;
            r.Add(ArcadeSteps.Act("close " + closeFirst, () =>
                {
                    if (Open()) c.Tap(c.KeyFor("OkButton"));
                }))
                .Add(ArcadeSteps.WaitFor(() => !Open(), 3f, closeFirst + " to close"));
        }
        return r.Add(ArcadeSteps.WaitFor(() => c.IsShown(button), 5f, button))
            .Add(ArcadeSteps.Tap(button))
            .Add(Leave());
    }

    /// <summary>The mode screen, then the wanted level on its list: chosen with the arrows, bought if need be, played.</summary>
    private ArcadeStepRunner Lists(ArcadeContext c)
    {
        var r = new ArcadeStepRunner(c, ArcadeScenes.ModeSelection).Add(ArcadeSteps.Seconds(SettleSeconds));
        var wanted = Wanted;
        if (wanted == null) return r;
        string modeButton = wanted.Mode == GameModes.StoryMode ? "StoryModeButton" : "CasualModeButton";
        r.Add(ArcadeSteps.WaitFor(() => c.IsShown(modeButton), 5f, modeButton))
            .Add(ArcadeSteps.Tap(modeButton))
            .Add(ArcadeSteps.WaitFor(() => QnGameSettings.CurrentMode() == wanted.Mode, 2f, "the mode to be chosen"))
            .Add(ArcadeSteps.Tap("ContinueButton"))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown("NextLevelButton"), 5f, "the level list"));
        for (int i = 0; i < ArcadeLevels.For(wanted.Mode).Length; i++)
            r.Add(new TapUntilChosen(wanted.Id));
        r.Add(ArcadeSteps.Act("play or buy the level", () =>
        {
            if (c.IsShown("PlayButton"))
            {
                r.Add(ArcadeSteps.Tap("PlayButton")).Add(Leave());
                return;
            }
            if (c.IsShown("UnlockLevelButton") && QnGameSettings.Coins >= wanted.Price)
            {
                r.Add(ArcadeSteps.Tap("UnlockLevelButton"))
                    .Add(ArcadeSteps.WaitFor(() => c.IsShown("OkButton"), 3f, "the purchase panel"))
                    .Add(ArcadeSteps.Tap("OkButton"))
                    .Add(ArcadeSteps.WaitFor(() => c.IsShown("PlayButton"), 3f, "the level to open"))
                    .Add(ArcadeSteps.Tap("PlayButton"))
                    .Add(Leave());
                return;
            }
            Log.Warning($"Autoplay, arcade: {wanted.Mode} level {wanted.Id} is locked and there are not enough tokens; skipping the rest of the list.");
            SkipMode(wanted.Mode);
            r.Add(ArcadeSteps.Act("go on", () => Open(ArcadeScenes.ModeSelection)));
        }));
        return r;
    }

    /// <summary>Taps the list's next-level key until the wanted level is the chosen one.</summary>
    private sealed class TapUntilChosen(int id) : ArcadeStep
    {
        private int frames;

        public override void Begin(ArcadeContext c)
        {
            frames = 0;
            if (QnGameSettings.SelectedLevelId != id) c.Tap(c.KeyFor("NextLevelButton"));
        }

        public override bool Tick(ArcadeContext c) => QnGameSettings.SelectedLevelId == id || ++frames > 3;

        public override string Describe() => $"choose level {id}";
    }

    private void SkipMode(GameModes mode)
    {
        while (Wanted is { } w && w.Mode == mode) planIndex++;
    }

    private void Restart(ArcadeContext c)
    {
        var played = level!;
        level = null;
        Report(played);
        if (singleLevel)
        {
            Finish();
            return;
        }
        if (plan[planIndex].Attempts < attemptsPerLevel)
        {
            level = new ArcadeLevelPlayer(c, played.Level, script);
            plan[planIndex] = (played.Level, plan[planIndex].Attempts + 1);
            return;
        }
        Log.Warning($"Autoplay, arcade: {played.Level.Mode} level {played.Level.Id} lost {plan[planIndex].Attempts} times; going on with the next list.");
        SkipMode(played.Level.Mode);
        runner = new ArcadeStepRunner(c, "leave the level")
            .Add(ArcadeSteps.Seconds(SettleSeconds))
            .Add(ArcadeSteps.Tap("PauseButton"))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown("HomeButton"), 5f, "the pause panel"))
            .Add(ArcadeSteps.Tap("HomeButton"))
            .Add(Leave());
    }

    private void Report(ArcadeLevelPlayer played)
    {
        results.Add(played.ResultLine);
        LevelEnded?.Invoke(played.ResultLine);
        Log.Info(played.ResultLine);
        if (played.Won) Won++;
    }

    private void LevelOver()
    {
        var played = level!;
        level = null;
        Report(played);
        if (singleLevel)
        {
            Finish();
            return;
        }
        nextButton = Decide(played);
        runner = ResultsScreen(new ArcadeContext(World.Current));
    }

    /// <summary>What to press on the result of <paramref name="played"/>: Next, Menu after the list's last level, or Try Again.</summary>
    private string Decide(ArcadeLevelPlayer played)
    {
        if (played.Won)
        {
            planIndex++;
            bool last = played.Level.Id == ArcadeLevels.For(played.Level.Mode)[^1].Id;
            bool sameList = Wanted is { } next && next.Mode == played.Level.Mode;
            return !last && sameList ? "NextButton" : "HomeButton";
        }
        if (plan[planIndex].Attempts < attemptsPerLevel) return "RetryButton";
        Log.Warning($"Autoplay, arcade: {played.Level.Mode} level {played.Level.Id} lost {plan[planIndex].Attempts} times; going on with the next list.");
        SkipMode(played.Level.Mode);
        return "HomeButton";
    }

    /// <summary>The result panel (in the gameplay scene or the end scene): the rate-us prompt put off, then the button decided.</summary>
    private ArcadeStepRunner ResultsScreen(ArcadeContext c)
    {
        var r = new ArcadeStepRunner(c, "results").Add(ArcadeSteps.Seconds(SettleSeconds));
        if (nextButton == null) return r;
        string button = nextButton;
        return r.Add(ArcadeSteps.Tap("CancelButton"))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown(button), 5f, button))
            .Add(ArcadeSteps.Tap(button))
            .Add(Leave());
    }

    private void Finish()
    {
        runner?.Stop();
        runner = null;
        level?.Stop();
        endCoins = QnGameSettings.Coins;
        Finished = true;
        if (quitWhenDone) quitIn = 0.5f;
        if (!singleLevel) Log.Info(SummaryLine);
    }

    protected override void OnDestroy()
    {
        runner?.Stop();
        level?.Stop();
    }

    private static ArcadeStep Leave() => ArcadeSteps.WaitFor(() => false, LeaveSeconds, "the next screen");
}
