using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// A gamepad's two sticks on the digging controls, by the chosen excavator pattern: each stick pushed past half
/// way holds the digging button the pattern puts on that way (as W A S D and the arrows do on the keyboard).
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public sealed class StickDigging : Behaviour
{
    private const float Push = 0.45f;

    /// <summary>The eight ways of the two sticks, each with the keyboard key the patterns give the same job.</summary>
    private static readonly (GamepadAxis Axis, int Sign, Key Key)[] Ways =
    [
        (GamepadAxis.LeftY, -1, Key.W), (GamepadAxis.LeftY, 1, Key.S), (GamepadAxis.LeftX, -1, Key.A), (GamepadAxis.LeftX, 1, Key.D),
        (GamepadAxis.RightY, -1, Key.UpArrow), (GamepadAxis.RightY, 1, Key.DownArrow), (GamepadAxis.RightX, -1, Key.LeftArrow), (GamepadAxis.RightX, 1, Key.RightArrow),
    ];

    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly Button?[] holding = new Button?[Ways.Length];
    private readonly int[] tokens = new int[Ways.Length];

    protected override void Awake()
    {
        foreach (var b in GetComponentsInChildren<Button>(includeInactive: true)) buttons.TryAdd(b.SceneObject.Name, b);
    }

    protected override void Update()
    {
        var world = Engine.World.Current;
        var input = world.Input;
        var pattern = ControlBindings.Pattern(world.Settings);
        for (int i = 0; i < Ways.Length; i++)
        {
            var (axis, sign, key) = Ways[i];
            Button? wanted = null;
            if (input.GamepadConnected && input.GetGamepadAxis(axis) * sign > Push
                && ControlBindings.StickAction(pattern, key) is { } label && ControlBindings.Find(label) is { } action)
                buttons.TryGetValue(action.Controls[0], out wanted);
            if (wanted == holding[i]) continue;
            Let(i);
            if (wanted == null) continue;
            tokens[i] = wanted.BeginHold();
            if (tokens[i] >= 0) holding[i] = wanted;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < Ways.Length; i++) Let(i);
    }

    private void Let(int i)
    {
        holding[i]?.EndHold(tokens[i]);
        holding[i] = null;
    }
}
