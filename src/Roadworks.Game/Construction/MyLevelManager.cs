using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// The level grid: every level has its own unlock flag, a locked one can be bought for 500 coins, and the
/// day/night buttons choose the mission scenes' look. Lists are indexed by level − 1.
/// </summary>
public sealed class MyLevelManager : Behaviour
{
    public const int LevelPrice = 500;
    public const int LevelCount = 12;

    public List<SceneObject> locksLevels = new();
    public List<SceneObject> levelImages = new();
    public List<SceneObject> hovers = new();
    public SceneObject? nextBtn;

    /// <summary>The unlock button shown for a locked level.</summary>
    public SceneObject? watchVideoBtn;
    public SceneObject? notEnoughCoins;
    public SceneObject? hoverMode1;
    public SceneObject? hoverMode2;

    /// <summary>0 day, 1 night.</summary>
    public static int ModeSelected
    {
        get => Store.GetInt(GameKeys.Mode, 0);
        set => Store.SetInt(GameKeys.Mode, value);
    }

    protected override void Start()
    {
        Store.SetInt(GameKeys.LevelUnlocked(1), 1);
        SelectLevel(Store.GetInt(GameKeys.Level));
        CheckIfLevelIsLocked();
        SelectMode(ModeSelected);
    }

    /// <summary>The level whose preview is up (it differs from <c>Level</c> while a locked one is only looked at).</summary>
    public int ShownLevel { get; private set; }

    public void SelectLevel(int num)
    {
        Store.SetInt(GameKeys.Level, num);
        Store.Save();
        Show(num);
    }

    /// <summary>The level's picture, highlight and lock, and Play or Unlock, without choosing it.</summary>
    public void Show(int num)
    {
        ShownLevel = num;
        Activation.SetAll(hovers, false);
        Activation.SetAll(levelImages, false);
        if (num < 1 || num > LevelCount) return;
        int i0 = num - 1;
        bool open = Store.GetInt(GameKeys.LevelUnlocked(num)) == 1;
        Activation.SetAt(levelImages, i0, true, nameof(MyLevelManager), nameof(levelImages));
        Activation.SetAt(hovers, i0, true, nameof(MyLevelManager), nameof(hovers));
        Activation.SetAt(locksLevels, i0, !open, nameof(MyLevelManager), nameof(locksLevels));
        Activation.Set(nextBtn, open);
        Activation.Set(watchVideoBtn, !open);
    }

    public void CheckIfLevelIsLocked()
    {
        for (int n = 1; n <= LevelCount; n++)
            Activation.SetAt(locksLevels, n - 1, Store.GetInt(GameKeys.LevelUnlocked(n)) != 1, nameof(MyLevelManager), nameof(locksLevels));
    }

    public void SelectMode(int i)
    {
        bool night = i == 1;
        ModeSelected = night ? 1 : 0;
        Activation.Set(hoverMode1, !night);
        Activation.Set(hoverMode2, night);
    }

    /// <summary>Buys the shown level. It does not test the level's flag: the grid offers it only for a locked level.</summary>
    public void UnlockLevel()
    {
        if (Store.GetInt(GameKeys.Coins) < LevelPrice)
        {
            Activation.Set(notEnoughCoins, true);
            return;
        }
        int n = Store.GetInt(GameKeys.Level);
        if (n < 1 || n > LevelCount) return;
        Store.SetInt(GameKeys.LevelUnlocked(n), 1);
        Store.SetInt(GameKeys.Coins, Store.GetInt(GameKeys.Coins) - LevelPrice);
        SelectLevel(n);
    }

    /// <summary>The unlock button of a level only looked at: buying it chooses it.</summary>
    public void UnlockShown()
    {
        if (ShownLevel >= 1 && ShownLevel <= LevelCount && Store.GetInt(GameKeys.Coins) >= LevelPrice)
            Store.SetInt(GameKeys.Level, ShownLevel);
        UnlockLevel();
    }

    public void LoadGameplay() => SceneManager.LoadScene(SceneNames.GamePlay);
}
