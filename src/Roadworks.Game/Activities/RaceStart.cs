using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Activities;

/// <summary>
/// The start of a race: when the race comes on, both horses stand at their marks, a countdown runs, and on "Go!"
/// their riders may ride.
/// </summary>
public sealed class RaceStart : Behaviour
{
    public HorseController? player, rival;
    public Transform? playerMark, rivalMark;

    /// <summary>Metres of the race, handed to both horses.</summary>
    public float raceDistance;

    /// <summary>Game seconds of the countdown, and of "Go!" on screen after it.</summary>
    public float countdownSeconds = 3f, goSeconds = 1f;
    public Text? countdown;
    public SceneObject? go;

    /// <summary>Rung on "Go!".</summary>
    public Roadworks.Engine.Audio.AudioSource? bell;

    private static readonly string[] Digits = ["", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private float left;
    private int shown = -1;
    private bool started;

    public bool Started => started;

    protected override void OnEnable()
    {
        started = false;
        shown = -1;
        left = countdownSeconds;
        Line(player, playerMark);
        Line(rival, rivalMark);
        go?.SetActive(false);
    }

    private void Line(HorseController? horse, Transform? mark)
    {
        if (horse == null) return;
        if (mark != null) horse.Place(mark.Position, Rotations.ToEuler(mark.Rotation).Y);
        horse.raceDistance = raceDistance;
        horse.acceptInput = false;
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (started)
        {
            if (left <= -goSeconds && go != null && go.ActiveSelf) go.SetActive(false);
            return;
        }
        int n = Math.Clamp((int)MathF.Ceiling(left), 0, Digits.Length - 1);
        if (n != shown && countdown != null)
        {
            shown = n;
            countdown.Value = Digits[n];
        }
        if (left > 0f) return;
        started = true;
        if (player != null) player.acceptInput = true;
        if (rival != null) rival.acceptInput = true;
        go?.SetActive(true);
        bell?.Play();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RaceStart({left:0.0} s)");
}
