namespace Roadworks.Engine.Animation;

/// <summary>One curve of a clip and the property it drives on the object at <see cref="Path"/> below the animated object.</summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, AnimatedProperty property, Type? componentType, string? memberName, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        ComponentType = componentType;
        MemberName = memberName;
        Curve = curve;
    }

    /// <summary>"" for the animated object itself, else a child path such as "Arm/Bucket".</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Type? ComponentType { get; }
    public string? MemberName { get; }
    public AnimationCurve Curve { get; internal set; }

    internal bool SameTarget(string path, AnimatedProperty property, Type? type, string? member) =>
        Path == path && Property == property && ComponentType == type && MemberName == member;
}
