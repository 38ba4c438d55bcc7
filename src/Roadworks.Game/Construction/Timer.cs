using System.Globalization;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The level's countdown on its own label. At zero it records a failure by time and opens the results at
/// once, without a banner. Pause skips it; a won level does not stop it.
/// </summary>
public sealed class Timer : Behaviour
{
    public static Timer? Instance;

    private const string LabelFormat = "{0} : {1}";

    public float minutes;
    public float seconds;
    public float miliseconds;
    public bool isTimerPaused;

    private Text? label;
    private float shownMinutes = float.NaN, shownSeconds = float.NaN;
    private bool expired;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        label = GetComponent<Text>();
        Time.TimeScale = 1f;
        Store.SetString(GameKeys.LevelEnd, "");
        Store.Save();
        Store.SetInt(GameKeys.TimeUp, 0);
        Store.Save();
        if (LevelFacts.For(Store.GetInt(GameKeys.Level)) is { } facts) minutes = facts.Minutes;
    }

    protected override void Update()
    {
        if (isTimerPaused || expired) return;
        if (miliseconds <= 0f)
        {
            if (seconds <= 0f)
            {
                minutes -= 1f;
                seconds = 59f;
            }
            else seconds -= 1f;
            miliseconds = 100f;
        }
        miliseconds -= 100f * Time.DeltaTime;
        Show();
        if (minutes == 0f && seconds == 0f)
        {
            // One scene load is enough: later frames of this scene must not write over the outcome again.
            expired = true;
            Store.SetString(GameKeys.LevelEnd, GameKeys.OutcomeGameOver);
            Store.SetInt(GameKeys.TimeUp, 1);
            Store.Save();
            SceneManager.LoadScene(SceneNames.LevelEnd);
        }
    }

    private void Show()
    {
        if (label == null || (minutes == shownMinutes && seconds == shownSeconds)) return;
        shownMinutes = minutes;
        shownSeconds = seconds;
        label.Value = Format(minutes, seconds);
    }

    // Labels of whole minutes and seconds up to the longest limit are made once, so counting down allocates nothing.
    private static readonly string[] Labels = BuildLabels(10);

    private static string[] BuildLabels(int maxMinutes)
    {
        var labels = new string[(maxMinutes + 1) * 60];
        for (int m = 0; m <= maxMinutes; m++)
            for (int s = 0; s < 60; s++)
                labels[m * 60 + s] = string.Format(CultureInfo.InvariantCulture, LabelFormat, m, s);
        return labels;
    }

    internal static string Format(float minutes, float seconds)
    {
        int m = (int)minutes, s = (int)seconds;
        if (m == minutes && s == seconds && m >= 0 && s >= 0 && s < 60 && m * 60 + s < Labels.Length) return Labels[m * 60 + s];
        return string.Format(CultureInfo.InvariantCulture, LabelFormat, minutes, seconds);
    }
}
