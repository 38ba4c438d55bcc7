using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>
/// The gameplay scene's player manager: a moment after the scene starts it switches on the chosen character
/// model (the hub's player, or the testing one) and hands it to the shared holder. The registry reaches the
/// player being played through it; that is the scene's controller (<see cref="currentPlayerScript"/>), which
/// carries whichever model is on.
/// </summary>
public sealed class PlayerManager : Behaviour, IQnPlayerManager
{
    public PlayerStr[] players = [];
    public bool isTesting;
    public int testingId;

    /// <summary>Seconds of game time before the player is chosen.</summary>
    public float delayTime;
    public bool useScriptables = true;
    public ThirdPersonPlayer? thirdPersonPlayer;

    /// <summary>The active player's controller, set in the scene: it moves and fights whichever model is on.</summary>
    public Component? currentPlayerScript;

    /// <summary>
    /// Further controllers a scene switches between (a walker for walking levels, a fighter for cover levels):
    /// the first of them that is on is the player's, else <see cref="currentPlayerScript"/>.
    /// </summary>
    public Component?[] playerScripts = [];

    /// <summary>The model switched on last; null before the first choice or when the id had no model.</summary>
    public SceneObject? CurrentPlayer { get; private set; }

    public Component? CurrentPlayerScript
    {
        get
        {
            for (int i = 0; i < playerScripts.Length; i++)
                if (playerScripts[i].IsAlive() && playerScripts[i]!.SceneObject.ActiveInHierarchy) return playerScripts[i];
            if (currentPlayerScript.IsAlive()) return currentPlayerScript;
            for (int i = 0; i < playerScripts.Length; i++)
                if (playerScripts[i].IsAlive()) return playerScripts[i];
            return null;
        }
    }

    IQnPlayer? IQnPlayerManager.CurrentPlayer => CurrentPlayerScript as IQnPlayer;

    /// <summary>Set once the first choice has been made.</summary>
    public bool Initiated { get; private set; }

    /// <summary>What the player's model was seen wearing once it was first on in the level (null until then).</summary>
    public WornAddons? Worn { get; private set; }

    /// <summary>The weapon the player's controller held then, 0 for none.</summary>
    public int CarriedWeapon { get; private set; }

    // Once, when the model first shows in play: the log says what the player wears and carries, read off the model.
    protected override void LateUpdate()
    {
        if (Worn != null || CurrentPlayerScript == null || ModelInPlay() is not { ActiveInHierarchy: true } model) return;
        CurrentPlayer = model;
        var handler = model.GetComponentInChildren<AddonsHandler>();
        if (handler == null) return;
        Worn = handler.Worn();
        var weapons = CurrentPlayerScript?.SceneObject.GetComponentInChildren<Combat.WeaponManager>();
        CarriedWeapon = weapons?.currentWeapon?.weaponId ?? 0;
        var w = Worn.Value;
        Log.Info($"Player {QnGameSettings.Decimal(QnGameSettings.SelectedPlayerId)} wears glasses {w.Glasses}, eyes {w.Eyes}, hair colour {w.HairColor}, hair {w.Hair}, shirt {w.Shirt}, shoes {w.Shoes}; "
            + (CarriedWeapon != 0 ? $"carries weapon {CarriedWeapon} with bullets {QnGameSettings.SelectedBulletId}." : "carries no weapon."));
    }

    protected override void Start()
    {
        if (delayTime > 0f) After(delayTime, Initiate);
        else Initiate();
    }

    public void Initiate()
    {
        EnablePlayer(isTesting ? testingId : QnGameSettings.SelectedPlayerId);
        Initiated = true;
    }

    /// <summary>
    /// Switches on the player's model. A scene with more than one controller (a walker and a fighter) lists a
    /// model for each under the same id: every one of them comes on, so whichever controller plays wears it.
    /// </summary>
    public void EnablePlayer(int id)
    {
        for (int i = 0; i < players.Length; i++) players[i].associatedObject?.SetActive(false);
        SceneObject? first = null;
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i].playerId != id || players[i].associatedObject is not { } model) continue;
            model.SetActive(true);
            first ??= model;
        }
        if (first == null)
        {
            CurrentPlayer = null;
            Log.Info("No Player Found With Id: " + QnGameSettings.Decimal(id));
            return;
        }
        CurrentPlayer = first;
        chosenId = id;
        if (useScriptables && thirdPersonPlayer != null) thirdPersonPlayer.player = first;
    }

    private int chosenId;

    /// <summary>The chosen player's model under the controller that is playing, else the first one switched on.</summary>
    private SceneObject? ModelInPlay()
    {
        var script = CurrentPlayerScript;
        if (script == null) return CurrentPlayer;
        for (int i = 0; i < players.Length; i++)
            if (players[i].playerId == chosenId && players[i].associatedObject is { } model && model.Transform.IsChildOf(script.Transform))
                return model;
        return CurrentPlayer;
    }
}
