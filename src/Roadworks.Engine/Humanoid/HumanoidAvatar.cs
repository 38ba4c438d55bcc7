using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// A skeleton mapping: where each <see cref="HumanBone"/> sits below the animated object, as a path of object
/// names. Shared data, like a clip: every character built on the same rig uses one avatar, and an animator
/// resolves the paths against its own object.
/// </summary>
public sealed class HumanoidAvatar
{
    public const int BoneCount = (int)HumanBone.RightFoot + 1;

    private readonly string?[] paths = new string?[BoneCount];

    public HumanoidAvatar(string name, IReadOnlyDictionary<HumanBone, string> bonePaths)
    {
        Name = name;
        foreach (var (bone, path) in bonePaths)
            if ((uint)bone < BoneCount && !string.IsNullOrEmpty(path)) paths[(int)bone] = path;
    }

    public string Name { get; }

    /// <summary>The bone's axis that points where the character faces, in the bone's own space (bind pose).</summary>
    public System.Numerics.Vector3 LookAxis { get; init; } = System.Numerics.Vector3.UnitZ;

    public string? PathOf(HumanBone bone) => (uint)bone < BoneCount ? paths[(int)bone] : null;

    /// <summary>Every bone of the skeleton has a path.</summary>
    public bool IsComplete
    {
        get
        {
            foreach (var p in paths)
                if (p == null) return false;
            return true;
        }
    }

    /// <summary>The bone transforms below <paramref name="root"/>, null where a path finds nothing.</summary>
    public Transform?[] Resolve(Transform root)
    {
        var bones = new Transform?[BoneCount];
        for (int i = 0; i < BoneCount; i++)
            bones[i] = paths[i] is { } p ? root.Find(p) : null;
        return bones;
    }

    public override string ToString() => $"HumanoidAvatar({Name})";
}
