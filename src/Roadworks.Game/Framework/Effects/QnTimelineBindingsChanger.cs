using System.Globalization;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Puts the scene's objects — or the player's selected character — into the tracks of the cut-scene beside it
/// before it plays, records the character in the shared record, and gives the tracks back what they had when
/// its object is switched off.
/// </summary>
public sealed class QnTimelineBindingsChanger : Behaviour
{
    public BindingStr?[] bindingsToChange = [];
    public bool playAfterOperation;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;
    public bool usedForPlayersOnly;
    public PlayerStr?[] players = [];
    public bool isTesting;
    public int testingPlayerIndex;
    public TimelineActivePlayer? currentPlayer;

    private CutscenePlayer? director;
    private readonly List<SceneObject?> backup = new();

    /// <summary>The objects the tracks held before the last run, in track order.</summary>
    public IReadOnlyList<SceneObject?> Backup => backup;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) ChangeBindings();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) ChangeBindings();
    }

    protected override void OnDisable()
    {
        if (director == null || director.IsDestroyed) return;
        int n = Math.Min(backup.Count, director.OutputTrackCount);
        for (int i = 0; i < n; i++) director.SetBinding(i, backup[i]);
    }

    public void ChangeBindings()
    {
        director = GetComponent<CutscenePlayer>();
        if (director == null)
        {
            Log.Info($"'{Name}' has no cut-scene to bind.");
            return;
        }
        // A cut-scene that started by itself as the object came on would play with the old bindings.
        if (director.PlayOnEnable)
        {
            director.PlayOnEnable = false;
            director.Stop();
        }
        backup.Clear();
        int tracks = director.OutputTrackCount;
        for (int i = 0; i < tracks; i++) backup.Add(director.GetBinding(i));

        foreach (var entry in bindingsToChange)
        {
            if (entry == null) continue;
            if (entry.index < 0 || entry.index >= tracks)
            {
                Log.Info($"'{Name}': binding index {entry.index.ToString(CultureInfo.InvariantCulture)} is past the cut-scene's {tracks.ToString(CultureInfo.InvariantCulture)} tracks; it is skipped.");
                continue;
            }
            var target = entry.obj;
            if (usedForPlayersOnly) target = SelectedCharacter();
            director.SetBinding(entry.index, target);
        }
        if (playAfterOperation) director.Play();
    }

    /// <summary>Switches every character off and gives the selected one (null when no entry has its id).</summary>
    private SceneObject? SelectedCharacter()
    {
        foreach (var p in players)
            if (p?.associatedObject.IsAlive() == true) p.associatedObject!.SetActive(false);
        int id = isTesting ? testingPlayerIndex : QnGameSettings.SelectedPlayerId;
        foreach (var p in players)
        {
            if (p == null || p.playerId != id) continue;
            var o = p.associatedObject.IsAlive() ? p.associatedObject : null;
            if (o != null && currentPlayer != null) currentPlayer.currentPlayer = o;
            return o;
        }
        return null;
    }
}
