/*
 * Reads both horses' controllers in LateUpdate and writes the text widgets only when their value
 * changes. The finish is settled before the place is worked out, because Ahead relies on PlayerWon
 * once the player has finished. OnEnable builds the lap texts that LateUpdate indexes and clears
 * the last result, so enabling again readies the display for another race.
 */
using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Activities;

/// <summary>
/// The race on screen: the player's place (first or second), the lap being run, the horse's stamina (red while
/// it is winded), and at the post whether the player won.
/// </summary>
public sealed class RaceHud : Behaviour
{
    public const string First = "1st", Second = "2nd";

    public HorseController? player, rival;
    public int laps = 1;
    public Text? place;
    public Text? lap;
    public Image? stamina;
    public Color staminaColor = new(1f, 0.76f, 0.1f), windedColor = new(0.9f, 0.3f, 0.25f);
    public SceneObject? won, lost;

    /// <summary>The stand's roar as the player comes past the post.</summary>
    public Roadworks.Engine.Audio.AudioSource? cheer;

    private string[] lapTexts = [];
    private int shownLap = -1;
    private int shownPlace = -1;
    private bool decided;

    /// <summary>The player crossed the post first (once decided).</summary>
    public bool PlayerWon { get; private set; }

    protected override void OnEnable()
    {
        lapTexts = new string[Math.Max(1, laps) + 1];
        // Starts at 1 so that the lap number is the index; slot 0 stays null and is never shown.
        for (int i = 1; i < lapTexts.Length; i++) lapTexts[i] = string.Create(CultureInfo.InvariantCulture, $"{i} / {laps}");
        shownLap = shownPlace = -1;
        decided = false;
        won?.SetActive(false);
        lost?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var p = player;
        if (p == null) return;
        if (p.Finished && !decided)
        {
            decided = true;
            // Judged once, in the frame the player's finish is first seen; a rival already
            // finished by then, even in that same frame, wins.
            PlayerWon = rival == null || !rival.Finished;
            (PlayerWon ? won : lost)?.SetActive(true);
            cheer?.Play();
        }
        int now = Ahead(p) ? 1 : 2;
        if (now != shownPlace && place != null)
        {
            shownPlace = now;
            place.Value = now == 1 ? First : Second;
            var l10n = place.GetComponent<LocalizedText>();
            if (l10n != null)
            {
                l10n.SetTerm(place.Value);
                l10n.Refresh();
            }
        }
        float lapLength = p.track?.LapLength ?? 1f;
        // With 2 laps of 510 m, 600 m run gives lap 2; at 1020 m the sum gives 3, which the clamp
        // holds at 2.
        int onLap = Math.Clamp((int)(p.DistanceRun / lapLength) + 1, 1, lapTexts.Length - 1);
        if (onLap != shownLap && lap != null)
        {
            shownLap = onLap;
            lap.Value = lapTexts[onLap];
        }
        if (stamina != null)
        {
            stamina.FillAmount = p.Stamina;
            stamina.Color = p.Stamina < p.windedUntil && !p.Sprinting ? windedColor : staminaColor;
        }
    }

    private bool Ahead(HorseController p)
    {
        var r = rival;
        if (r == null) return true;
        // Once decided, the place stays with the result, so a rival finishing later cannot change
        // it.
        if (p.Finished != r.Finished) return decided ? PlayerWon : p.Finished;
        if (p.Finished) return PlayerWon;
        return p.DistanceRun >= r.DistanceRun;
    }
}
