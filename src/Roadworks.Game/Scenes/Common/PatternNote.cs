/*
 * Compares the chosen control pattern with the last one written on every frame, and rewrites the
 * label on its own object only when they differ.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>What the chosen excavator pattern puts on each hand, under its choice; it follows a change at once.</summary>
public sealed class PatternNote : Behaviour
{
    /// <summary>
    /// Indexed by the pattern's integer value, so the order matters and a value of 3 would throw.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "Left hand: boom up and down, swing. Right hand: arm out and in, bucket.",
        "Left hand: arm out and in, swing. Right hand: boom down and up, bucket.",
        "Left hand: boom down and up, swing. Right hand: arm out and in, bucket.",
    ];

    public const string Hands = "Left hand: W A S D or the left stick. Right hand: the arrows or the right stick.";

    private int shown = -1;

    protected override void OnEnable()
    {
        // -1 matches no index here, so each showing rewrites the text, in the current language,
        // even if the pattern is unchanged.
        shown = -1;
        Update();
    }

    protected override void Update()
    {
        int pattern = (int)ControlBindings.Pattern(Engine.World.Current.Settings);
        if (pattern == shown) return;
        shown = pattern;
        var label = GetComponent<Text>();
        var l10n = Localization.Current;
        if (label != null) label.Value = l10n.Translate(Descriptions[pattern]) + "\n" + l10n.Translate(Hands);
    }
}
