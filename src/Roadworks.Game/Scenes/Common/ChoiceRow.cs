using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A setting with a few values, stepped through with the arrows beside its value (and wrapping round).</summary>
public sealed class ChoiceRow : SettingsRow
{
    /// <summary>The values as shown, in English (each is translated where a translation exists).</summary>
    public string[] options = [];
    public Func<int>? get;
    public Action<int>? set;
    public Text? value;

    public override void Refresh()
    {
        if (value == null || get == null || options.Length == 0) return;
        int i = Math.Clamp(get(), 0, options.Length - 1);
        value.Value = Localization.Current.Translate(options[i]);
    }

    public override void Step(int direction)
    {
        if (get == null || set == null || options.Length == 0) return;
        int i = ((get() + direction) % options.Length + options.Length) % options.Length;
        set(i);
        Refresh();
    }
}
