using System.Globalization;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// The level's countdown: it runs in game time from the moment the level is on until the level ends, shows
/// minutes and seconds, turns red in the last ten seconds, and fails the level when it reaches zero.
/// </summary>
public sealed class QnLevelClock : Behaviour
{
    /// <summary>Game seconds the level allows.</summary>
    public float seconds = 90f;
    public Text? label;
    public string reason = "";
    public Color normalColor = Color.White;
    public Color hurryColor = new(1f, 0.35f, 0.3f);

    private float left = -1f;
    private int shown = -1;

    public float SecondsLeft => left < 0f ? seconds : left;

    protected override void OnEnable()
    {
        left = seconds;
        shown = -1;
        // Every second's text is made as the level comes on, not as the clock first reaches it.
        for (int i = Math.Min((int)MathF.Ceiling(seconds), Texts.Length - 1); i >= 0; i--) Format(i);
        Show();
    }

    protected override void Update()
    {
        if (QnLevelEnding.RunningLevel == null || left <= 0f) return;
        left = MathF.Max(0f, left - Time.DeltaTime);
        Show();
        if (left <= 0f) QnLevelEnding.Fail(reason, 0.2f);
    }

    private void Show()
    {
        int whole = (int)MathF.Ceiling(left);
        if (whole == shown || label == null) return;
        shown = whole;
        label.Value = Format(whole);
        label.Color = whole <= 10 ? hurryColor : normalColor;
    }

    private static readonly string[] Texts = new string[600];

    // The text of each second is made once, so the clock does not allocate as it ticks.
    private static string Format(int whole)
    {
        if (whole < 0) whole = 0;
        if (whole >= Texts.Length) return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
        return Texts[whole] ??= string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
