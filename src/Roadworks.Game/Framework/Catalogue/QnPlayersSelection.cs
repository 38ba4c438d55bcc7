/*
 * Shows one player at a time and keeps the one on view apart from the confirmed one. Every change
 * of view runs through SelectPlayer, which swaps the model, dress set, name, price, lock panels
 * and card marks; the other methods write keys and then call it. Start must run before enabling or
 * disabling has any effect here. Kind.LastSelection holds the confirmed id and
 * _currentSelectedPlayerId the one on view, and only SaveSelection writes the hub's player.
 * Unlocking writes the lock key at once and picks again after ReselectDelay.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The character screen's players: picking one shows its model (and puts on its dress set) without changing
/// the hub's player; only Select does, and only for a player that is open (its own key, or every player bought).
/// Going off shows the confirmed player again, in its own dress set, so the addon screens dress the player
/// that will be played.
/// </summary>
public sealed class QnPlayersSelection : Behaviour
{
    public const float ReselectDelay = 0.1f;

    public Player[] player = [];
    public SceneObject? playerContent;
    public SceneObject? lockedUI;
    public SceneObject? unlockedUI;
    public Text? playerName;
    public SceneObject[] unlockAllPlayersObjects = [];
    public Text? coinValue;
    public string coinsPrefix = "";
    public string coinsSuffix = "";
    public bool customPlayerActiveOnStart;
    public int customPlayerId;

    /// <summary>Shows on its Select button whether the player on view is the confirmed one.</summary>
    public QnPlayerPurchases? playerPurchases;

    /// <summary>
    /// Filled once in Start, inactive cards included; SelectPlayer marks cards from this list
    /// alone.
    /// </summary>
    private readonly List<QnIdentifier> _identifiersInContent = new();
    private Player _currentPlayer;
    private bool hasCurrent;
    private string? shownName;
    private int _currentSelectedPlayerId;
    /// <summary>
    /// Keeps OnEnable and OnDisable from picking until Start has collected the cards and set the
    /// confirmed id.
    /// </summary>
    private bool started;

    private static CatalogueKind Kind => CatalogueKinds.Players;

    public Player CurrentPlayer => _currentPlayer;
    public int CurrentSelectedPlayerId => _currentSelectedPlayerId;

    public static void SetLockStatus(int playerId, bool isLocked) => Kind.SetLockStatus(playerId, isLocked);

    protected override void Awake() => CatalogueItems.Check(player, Name);

    protected override void Start()
    {
        _identifiersInContent.Clear();
        if (playerContent != null) _identifiersInContent.AddRange(playerContent.GetComponentsInChildren<QnIdentifier>(includeInactive: true));
        if (!Kind.FirstTimeDone)
        {
            Store.SetInt(Kind.FirstTimeKey, 1);
            Kind.LastSelection = 1;
            SetLockStatus(1, false);
        }
        int start = customPlayerActiveOnStart ? customPlayerId : QnGameSettings.SelectedPlayerId;
        _currentSelectedPlayerId = start;
        // Replaces the 1 written by the first-time set-up, so RestoreSelection returns to the
        // player the screen started with.
        Kind.LastSelection = start;
        RefreshStatuses();
        SelectPlayer(start);
        started = true;
    }

    protected override void OnEnable()
    {
        if (started) SelectPlayer(_currentSelectedPlayerId);
    }

    // The model shown while another tab is open is the one those tabs dress: the confirmed player.
    protected override void OnDisable()
    {
        // Reads the confirmed id, not the one on view: with 2 confirmed and 5 on view, going off
        // shows 2 and puts its dress set back.
        if (!started) return;
        RestoreSelection();
    }

    private void RefreshStatuses() => CatalogueItems.RefreshStatuses(player, Kind, flagOpensAll: true);

    /// <summary>
    /// An id that is not in the list leaves every model hidden, logs an error and keeps the
    /// previous current player.
    /// </summary>
    public void SelectPlayer(int playerId)
    {
        for (int i = 0; i < player.Length; i++) player[i].associatedObject?.SetActive(false);
        int index = CatalogueItems.IndexOf(player, playerId);
        if (index < 0)
        {
            Log.Error("No player Found With Id: " + QnGameSettings.Decimal(playerId));
            return;
        }
        var p = player[index];
        _currentPlayer = p;
        hasCurrent = true;
        bool locked = Kind.IsLocked(playerId);
        _currentSelectedPlayerId = playerId;
        // Written for a locked player too, since its model is shown dressed; RestoreSelection
        // later writes the confirmed player's set over it.
        if (p.hasDressSet) QnGameSettings.SelectedDressSet = p.dressSetId;
        p.associatedObject?.SetActive(true);
        if (!ReferenceEquals(shownName, p.name))
        {
            shownName = p.name;
            QnPanelText.Set(playerName, p.name);
        }
        if (coinValue != null) coinValue.Value = coinsPrefix.Length == 0 && coinsSuffix.Length == 0
            ? CatalogueItems.Number(p.coinValue)
            : coinsPrefix + CatalogueItems.Number(p.coinValue) + coinsSuffix;
        // The player's own key may still say locked when all were bought together, so the hub's
        // flag overrides it here.
        if (locked && QnGameSettings.AllPlayersUnlocked != 1)
        {
            CataloguePanels.Open(lockedUI);
            if (unlockedUI != null) QnGameSettings.ExitEffectWithTweenCanvasGroup(unlockedUI, PostAction.Disable);
        }
        else
        {
            unlockedUI?.SetActive(true);
            CataloguePanels.CloseWithSlide(lockedUI, PostAction.DisableParent);
            _currentSelectedPlayerId = playerId;
            // Statuses are read again from the keys, which lets AllUnlockedChecker, run after a
            // pick, see a player that was just unlocked.
            RefreshStatuses();
            if (playerPurchases != null)
            {
                if (Kind.LastSelection == playerId) playerPurchases.SelectedPlayer();
                else playerPurchases.UnSelectedPlayer();
            }
        }
        for (int i = 0; i < _identifiersInContent.Count; i++)
        {
            // The first child of a card is its selection mark, active only on the card whose id
            // matches.
            var t = _identifiersInContent[i].Transform;
            if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(_identifiersInContent[i].id == p.id);
        }
    }

    /// <summary>Confirms the player on view, if it is open: a locked player is never the one played.</summary>
    public void SaveSelection()
    {
        int id = _currentSelectedPlayerId;
        if (!Kind.IsUsable(id))
        {
            Log.Warning($"Player {QnGameSettings.Decimal(id)} is locked and was not selected.");
            return;
        }
        QnGameSettings.SelectedPlayerId = id;
        // Must come before SelectPlayer, which compares this id with the picked one to set the
        // Select button's state.
        Kind.LastSelection = id;
        SelectPlayer(id);
    }

    public void RestoreSelection() => SelectPlayer(Kind.LastSelection);

    public void RefreshSelectedPlayer()
    {
        if (hasCurrent && _currentPlayer.id > 0) SelectPlayer(_currentPlayer.id);
    }

    public void UnlockPlayer()
    {
        if (!hasCurrent)
        {
            Log.Warning($"{Name}: no player was picked, so none was unlocked.");
            return;
        }
        UnlockPlayer(_currentPlayer.id);
    }

    /// <summary>
    /// Only the key changes at once; the panels and statuses follow when Repick runs 0.1 later.
    /// </summary>
    public void UnlockPlayer(int playerId)
    {
        SetLockStatus(playerId, false);
        After(ReselectDelay, () => Repick(playerId));
    }

    /// <summary>
    /// Opens each listed player by its own key, then shows the first in the list; the hub's flag is
    /// set later by AllUnlockedChecker.
    /// </summary>
    public void UnlockAllPlayer()
    {
        for (int i = 0; i < player.Length; i++) SetLockStatus(player[i].id, false);
        if (player.Length == 0) return;
        int first = player[0].id;
        After(ReselectDelay, () => Repick(first));
    }

    /// <summary>
    /// The pick comes first because it refreshes the statuses that the check reads.
    /// </summary>
    private void Repick(int id)
    {
        SelectPlayer(id);
        AllUnlockedChecker();
    }

    /// <summary>
    /// While the hub's flag is 0, one locked player ends the check: with players 1 and 2 open and 3
    /// locked, the offers stay. Otherwise the buy-all offers are hidden and the flag is set.
    /// </summary>
    public void AllUnlockedChecker()
    {
        if (QnGameSettings.AllPlayersUnlocked == 0)
            for (int i = 0; i < player.Length; i++)
                if (player[i].isLocked) return;
        for (int i = 0; i < unlockAllPlayersObjects.Length; i++) unlockAllPlayersObjects[i]?.SetActive(false);
        QnGameSettings.UnlockAllPlayers();
    }

    public int GetCoinsValue() => hasCurrent ? _currentPlayer.coinValue : 0;

    public int GetAllPlayerCoinsValue() => CatalogueItems.BulkPrice(player, Kind);
}
