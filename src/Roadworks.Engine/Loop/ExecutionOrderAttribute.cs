namespace Roadworks.Engine.Loop;

/// <summary>
/// Where a component's per-frame callbacks run among all others: lower first; equal orders keep the order in
/// which the components registered. Components without the attribute run at <see cref="Default"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Turns devices and on-screen controls into input values (held axes, pressed controls).</summary>
    public const int Input = -200;

    /// <summary>Turns input values into commands for what they steer (a machine's pedals and wheel).</summary>
    public const int Controls = -100;

    public const int Default = 0;

    public int Order { get; } = order;
}
