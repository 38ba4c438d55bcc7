using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// A control's key hint, written from the bindings in use: it follows the player's keys and the excavator
/// pattern instead of naming keys in the builder.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    /// <summary>The controls whose keys are shown, in order (a close button may also show the key that opened its panel).</summary>
    public string[] controls = [];

    private Text? label;
    private int shown = -1;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void OnEnable()
    {
        shown = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var es = EventSystem.Current;
        if (label == null || es == null || es.BindingsVersion == shown) return;
        shown = es.BindingsVersion;
        label.Value = ControlBindings.KeysText(es.Bindings, controls);
    }
}
