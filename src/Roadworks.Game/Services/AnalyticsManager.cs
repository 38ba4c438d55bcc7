/*
 * Sends mission start, completion and failure to the world's analytics service. The service is
 * looked up once, on waking, and kept; if the world has none, a file-backed one is registered for
 * others to share. It is initialised a second after Start, and the three Track methods all go
 * through Send, which reads the level from the store.
 */
using System.Collections;
using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.Analytics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>
/// Reports mission progress as progression events named "LevelNo" + the level number. The first manager is
/// <see cref="Instance"/>; every manager is kept across scene loads.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public const string ProgressionPrefix = "LevelNo";

    private IAnalyticsService? analytics;

    public static AnalyticsManager? Instance { get; private set; }

    /// <summary>The running world's analytics; the line-per-event file is registered when none is.</summary>
    public IAnalyticsService Analytics => analytics ??= FindOrCreateService();

    private static IAnalyticsService FindOrCreateService()
    {
        var w = World.Current;
        var s = w.GetService<IAnalyticsService>();
        if (s == null)
        {
            s = new FileAnalyticsService(w.DataDirectory);
            w.SetService(s);
        }
        return s;
    }

    /// <summary>
    /// A later manager leaves a living Instance alone but still survives scene loads.
    /// </summary>
    protected override void Awake()
    {
        analytics ??= FindOrCreateService();
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => StartCoroutine(InitializeLater());

    protected override void OnDestroy()
    {
        // Only the current Instance clears it, so destroying a duplicate changes nothing.
        if (Instance == this) Instance = null;
    }

    private IEnumerator InitializeLater()
    {
        yield return new WaitForSeconds(1f);
        Analytics.Initialize();
    }

    /// <summary>
    /// Level 3 gives "LevelNo3"; the invariant culture keeps names identical in every locale.
    /// </summary>
    public static string ProgressionName(int level) => ProgressionPrefix + level.ToString(CultureInfo.InvariantCulture);

    public void TrackAnalytics() => Send(ProgressionStatus.Start);
    public void TrackAnalytics_LevelCompletes() => Send(ProgressionStatus.Complete);
    public void TrackAnalytics_LevelFails() => Send(ProgressionStatus.Fail);

    /// <summary>
    /// The level is read at the moment of sending, so report before the stored level moves on.
    /// </summary>
    private void Send(ProgressionStatus status) =>
        Analytics.ProgressionEvent(status, ProgressionName(Store.GetInt(GameKeys.Level)));
}
