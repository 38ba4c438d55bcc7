using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// One level list (one per mode when the game has modes): browse the levels, see each one's objective,
/// price and lock state, and confirm the level the gameplay scene will start. Browsing moves the selected
/// level; only a confirmed selection outlives the list.
/// </summary>
public sealed class QnLevelSelection : Behaviour
{
    public const string ObjectiveTermPrefix = "Level Objectives/";
    public const float ReselectDelay = 0.1f;

    public Level[] levels = [];
    public bool hasLevelContent;
    public SceneObject? levelContent;
    public QnLevelPurchases? levelPurchases;
    public SceneObject? lockedUI;
    public SceneObject? unlockedUI;
    public bool hasCoinsValue;
    public Text? coinValue;
    public string prefixCoinsValue = "";
    public string suffixCoinsValue = "";
    public int minLevelId;
    public int maxLevelID;
    public bool infiniteNextLevel;
    public bool hasPagination;
    public QnPagination? pagination;
    public Text? objectiveTitle;
    public Text? objectiveDescription;

    /// <summary>Copy of the selected level (runtime).</summary>
    public Level? currentLevel;

    private readonly List<QnIdentifier> identifiers = new();

    private static string ModeSuffix => QnKeys.ModeSuffix(QnGameSettings.HasModes, QnGameSettings.CurrentMode());
    private static string FirstTimeKey => QnKeys.LevelSelectionFirstTime + ModeSuffix;
    private static string LastSelectedKey => QnKeys.LastSelectedLevelId + ModeSuffix;

    // ---- lock state ----

    /// <summary>A level is locked while its key in the current mode reads 0.</summary>
    public static bool IsLocked(int levelId) => IsLockedIn(QnGameSettings.CurrentMode(), levelId);

    public static bool IsLockedIn(GameModes mode, int levelId) =>
        Store.GetInt(QnKeys.LevelLocked(QnGameSettings.HasModes, mode, levelId)) == 0;

    public static void SetLockStatus(int levelId, bool isLocked) =>
        Store.SetInt(QnGameSettings.LevelLockedKey(levelId), isLocked ? 0 : 1);

    private void RefreshStatuses()
    {
        int selected = QnGameSettings.SelectedLevelId;
        foreach (var level in levels)
        {
            if (level == null) continue;
            level.isLocked = IsLocked(level.id);
            if (!level.isLocked) level.isSelected = level.id == selected;
        }
    }

    // ---- lifecycle ----

    // A negative price would pay the player for unlocking; such a price is refused and the level costs nothing.
    protected override void Awake()
    {
        foreach (var level in levels)
        {
            if (level is not { coinValue: < 0 }) continue;
            Log.Warning($"Level {level.id} of '{Name}': the price {level.coinValue} is below zero and was refused; it costs 0.");
            level.coinValue = 0;
        }
    }

    protected override void OnEnable()
    {
        if (hasLevelContent && levelContent != null)
        {
            identifiers.Clear();
            identifiers.AddRange(levelContent.GetComponentsInChildren<QnIdentifier>(includeInactive: true));
        }
        if (levelPurchases == null) return;
        if (QnGameSettings.HasModes) levelPurchases.SetLevelSelectionMode(QnGameSettings.CurrentMode());
        else levelPurchases.SetLevelSelection();
    }

    protected override void Start()
    {
        if (Store.GetInt(FirstTimeKey) == 0)
        {
            Store.SetInt(FirstTimeKey, 1);
            Store.SetInt(LastSelectedKey, 1);
            QnGameSettings.SelectedLevelId = 1;
            SetLockStatus(1, false);
        }
        RefreshStatuses();
        foreach (var level in levels)
            if (level is { isSelected: true }) { SelectLevel(level.id); break; }
        AllUnlockedChecker();
        SelectLevel(QnGameSettings.SelectedLevelId);
    }

    // Browsing without confirming does not change the level that will be played. A list that never started
    // has no confirmed level of its own and leaves the selection alone.
    protected override void OnDisable()
    {
        if (!Store.HasKey(LastSelectedKey)) return;
        QnGameSettings.SelectedLevelId = Store.GetInt(LastSelectedKey);
        RefreshStatuses();
    }

    // ---- selecting ----

    public void SelectLevel(int levelId)
    {
        Level? found = null;
        foreach (var level in levels)
        {
            if (level == null) continue;
            level.associatedObject?.SetActive(false);
            if (level.id == levelId) found = level;
        }
        if (found == null)
        {
            Log.Error("No level Found With Id: " + QnGameSettings.Decimal(levelId));
            return;
        }
        currentLevel = found.Copy();
        bool locked = IsLocked(levelId);
        QnGameSettings.SelectedLevelId = levelId;
        found.associatedObject?.SetActive(true);
        if (hasCoinsValue && coinValue != null)
            coinValue.Value = prefixCoinsValue + QnGameSettings.Decimal(found.coinValue) + suffixCoinsValue;
        if (hasPagination) pagination?.EnableSelectedImage(levelId);
        if (found.hasObjectiveTitle) QnPanelText.Set(objectiveTitle, found.objectiveTitle);
        if (found.hasObjectiveDescription && objectiveDescription != null) ShowDescription(found);
        if (hasLevelContent)
            foreach (var identifier in identifiers)
                if (identifier.Transform.ChildCount > 0) identifier.Transform.GetChild(0).SceneObject.SetActive(identifier.id == found.id);
        if (locked && QnGameSettings.AllLevelsUnlocked != 1)
        {
            lockedUI?.SetActive(true);
            unlockedUI?.SetActive(false);
        }
        else
        {
            lockedUI?.SetActive(false);
            unlockedUI?.SetActive(true);
            QnGameSettings.SelectedLevelId = levelId;
            RefreshStatuses();
        }
    }

    private void ShowDescription(Level level)
    {
        objectiveDescription!.Value = level.objectiveDescription;
        var localized = objectiveDescription.GetComponent<LocalizedText>();
        if (localized == null) return;
        localized.SetTerm(ObjectiveTermPrefix + (level.hasDifferentObjectiveDescriptionTerm ? level.descriptionTerm : level.objectiveDescription));
        localized.Refresh();
    }

    private bool HasLevel(int id)
    {
        foreach (var level in levels)
            if (level != null && level.id == id) return true;
        return false;
    }

    public void NextLevel()
    {
        int selected = QnGameSettings.SelectedLevelId;
        if (selected < maxLevelID)
        {
            for (int id = selected + 1; id <= maxLevelID; id++)
                if (HasLevel(id)) { SelectLevel(id); return; }
        }
        else if (infiniteNextLevel) SelectLevel(minLevelId);
    }

    public void PreviousLevel()
    {
        int selected = QnGameSettings.SelectedLevelId;
        if (selected > minLevelId)
        {
            for (int id = selected - 1; id >= minLevelId; id--)
                if (HasLevel(id)) { SelectLevel(id); return; }
        }
        else if (infiniteNextLevel) SelectLevel(maxLevelID);
    }

    /// <summary>The play button: confirms the selected level. The button's other calls change the scene.</summary>
    public void SaveSelection()
    {
        Store.SetInt(LastSelectedKey, QnGameSettings.SelectedLevelId);
        SelectLevel(QnGameSettings.SelectedLevelId);
        foreach (var level in levels) level?.associatedObject?.SetActive(false);
    }

    // ---- unlocking ----

    public void UnlockLevel()
    {
        if (currentLevel == null) return;
        int id = currentLevel.id;
        SetLockStatus(id, false);
        After(ReselectDelay, () => Reselect(id));
    }

    public void UnlockAlllevel()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] == null) continue;
            SetLockStatus(levels[i].id, false);
        }
        if (levels.Length > 0 && levels[0] != null)
        {
            int first = levels[0].id;
            After(ReselectDelay, () => Reselect(first));
        }
    }

    private void Reselect(int id)
    {
        SelectLevel(id);
        AllUnlockedChecker();
    }

    public int GetCoinsValue() => currentLevel?.coinValue ?? 0;

    /// <summary>The price of every level still locked, held at the largest integer rather than wrapping.</summary>
    public int GetAllLevelCoinsValue()
    {
        long sum = 0;
        foreach (var level in levels)
            if (level is { isLocked: true }) sum += level.coinValue;
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Sets the game-wide all-levels flag once this list, and with modes the other mode's too, is open.</summary>
    public void AllUnlockedChecker()
    {
        if (QnGameSettings.AllLevelsUnlocked == 0)
            foreach (var level in levels)
                if (level is { isLocked: true }) return;
        if (QnGameSettings.HasModes)
        {
            var checker = GetComponentInParent<QnLevelUnlockChecker>();
            // Without a checker the other mode cannot be vouched for.
            if (checker == null || !checker.AreAllLevelsUnlocked(QnGameSettings.CurrentMode())) return;
        }
        QnGameSettings.UnlockAllLevels();
    }
}
