using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Lets a waiting screen (the splash) be skipped: once it has been up for <see cref="readyAfter"/> seconds, a key,
/// a click or a gamepad button opens <see cref="scene"/> at once and shows <see cref="hint"/> until then.
/// </summary>
public sealed class SkipOnAnyInput : Behaviour
{
    public string scene = "";
    public float readyAfter = 1f;
    public SceneObject? hint;

    private float shown;
    private bool done;

    protected override void Update()
    {
        if (done) return;
        shown += Time.UnscaledDeltaTime;
        if (shown < readyAfter) return;
        if (hint != null && !hint.ActiveSelf) hint.SetActive(true);
        var input = Engine.World.Current.Input;
        bool any = input.AnyKeyDown || input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)
            || input.FirstGamepadButtonDown() != null;
        if (!any) return;
        done = true;
        SceneManager.LoadScene(scene);
    }
}
