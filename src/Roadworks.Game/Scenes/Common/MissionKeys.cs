using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Chooses missions from the keyboard, as a press on the mission's card would: the arrows step through the
/// grid from the mission chosen last (left/right by one, up/down by a row), the number keys pick 1 to 9,
/// 0 picks 10, and the two keys beside it pick 11 and 12.
/// </summary>
public sealed class MissionKeys : Behaviour
{
    public int count = 12;
    public int perRow = 4;

    /// <summary>What pressing mission n's card does.</summary>
    public Action<int>? choose;

    /// <summary>The mission the arrows step from; the stored level when not set.</summary>
    public Func<int>? current;

    protected override void Update()
    {
        if (choose == null) return;
        int pick = Picked();
        if (pick >= 1 && pick <= count) choose(pick);
    }

    private int Picked()
    {
        for (int d = 1; d <= 9; d++)
            if (Input.GetKeyDown(Key.Alpha0 + d) || Input.GetKeyDown(Key.Keypad0 + d)) return d;
        if (Input.GetKeyDown(Key.Alpha0) || Input.GetKeyDown(Key.Keypad0)) return 10;
        if (Input.GetKeyDown(Key.Minus)) return 11;
        if (Input.GetKeyDown(Key.Equals)) return 12;
        int current = Math.Clamp(this.current?.Invoke() ?? Store.GetInt(GameKeys.Level, 1), 1, count);
        if (Input.GetKeyDown(Key.RightArrow)) return Math.Min(count, current + 1);
        if (Input.GetKeyDown(Key.LeftArrow)) return Math.Max(1, current - 1);
        if (Input.GetKeyDown(Key.DownArrow)) return current + perRow <= count ? current + perRow : current;
        if (Input.GetKeyDown(Key.UpArrow)) return current - perRow >= 1 ? current - perRow : current;
        return 0;
    }
}
