using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// A person's skeleton as scene objects: one object per <see cref="HumanBone"/>, face nodes and attachment
/// sockets, below a root that stands on the ground facing +Z. In the bind pose every bone has no rotation:
/// the person stands straight with the arms hanging, so a clip's Euler angles are joint angles (for the spine
/// and head +X bends forward; for the hanging limbs −X swings forward, +X on a lower leg bends the knee,
/// −X on a lower arm bends the elbow; +Z lifts the right arm sideways, −Z the left). Bones carry no mesh and
/// unit scale; models hang their parts below them. The root also gets the <see cref="Animator"/>, mapped with
/// <see cref="Avatar"/>.
/// </summary>
public sealed class HumanoidRig : Component
{
    private static readonly string[] BonePaths = MakeBonePaths();
    private static readonly string[] FacePaths = MakeFacePaths();
    private static readonly string[] SocketPaths = MakeSocketPaths();

    private Transform[] bones = [];
    private Transform[] faceParts = [];
    private Transform[] sockets = [];

    /// <summary>The skeleton mapping of every rig made here.</summary>
    public static HumanoidAvatar Avatar { get; } = new("Humanoid", MakeAvatarMap());

    public HumanoidBody Body { get; private set; } = new();

    public Animator Animator { get; private set; } = null!;

    public static string PathOf(HumanBone bone) => BonePaths[(int)bone];
    public static string PathOf(HumanoidFacePart part) => FacePaths[(int)part];
    public static string PathOf(HumanoidSocket socket) => SocketPaths[(int)socket];

    /// <summary>The object's own name: the last part of its path.</summary>
    public static string NameOf(HumanBone bone) => bone.ToString();

    public Transform GetBone(HumanBone bone) => bones[(int)bone];
    public Transform GetFacePart(HumanoidFacePart part) => faceParts[(int)part];
    public Transform GetSocket(HumanoidSocket socket) => sockets[(int)socket];

    /// <summary>Build the skeleton of <paramref name="body"/> under a new root named <paramref name="name"/>.</summary>
    public static HumanoidRig Create(string name, Transform? parent, HumanoidBody body)
    {
        var root = new SceneObject(name, parent);
        var b = new Transform[HumanoidAvatar.BoneCount];
        // Parents come before their children in the bone order.
        for (int i = 0; i < b.Length; i++)
        {
            var bone = (HumanBone)i;
            var up = ParentOf(bone);
            b[i] = Node(NameOf(bone), up is { } p ? b[(int)p] : root.Transform, BindOffset(bone, body));
        }
        float h = body.Height;
        float hh = body.HeadHeight;
        var head = b[(int)HumanBone.Head];

        var face = Node("Face", head, Vector3.Zero);
        var f = new Transform[FacePaths.Length];
        for (int i = 0; i < f.Length; i++)
        {
            var part = (HumanoidFacePart)i;
            f[i] = Node(part.ToString(), face, FaceBind(part, body));
        }

        var s = new Transform[SocketPaths.Length];
        s[(int)HumanoidSocket.Hair] = Node("HairSocket", head, new Vector3(0, 0.5f * hh, 0));
        s[(int)HumanoidSocket.Hat] = Node("HatSocket", head, new Vector3(0, hh * 0.93f, 0));
        s[(int)HumanoidSocket.Glasses] = Node("GlassesSocket", head, new Vector3(0, 0.56f * hh, 0.054f * h));
        s[(int)HumanoidSocket.LeftShoe] = Node("ShoeSocket", b[(int)HumanBone.LeftFoot], Vector3.Zero);
        s[(int)HumanoidSocket.RightShoe] = Node("ShoeSocket", b[(int)HumanBone.RightFoot], Vector3.Zero);
        var weapon = Node("WeaponSocket", b[(int)HumanBone.RightHand], new Vector3(0, -0.42f * body.HandLength, 0.004f * h));
        weapon.LocalRotation = Rotations.Euler(90, 0, 0);
        s[(int)HumanoidSocket.Weapon] = weapon;

        var rig = root.AddComponent<HumanoidRig>();
        rig.Body = body;
        rig.bones = b;
        rig.faceParts = f;
        rig.sockets = s;
        rig.Animator = root.AddComponent<Animator>();
        rig.Animator.Avatar = Avatar;
        return rig;
    }

    /// <summary>Where a face node sits on the head bone, in the bind pose.</summary>
    public static Vector3 FaceBind(HumanoidFacePart part, HumanoidBody body)
    {
        float h = body.Height, hh = body.HeadHeight;
        return part switch
        {
            HumanoidFacePart.LeftEye => new Vector3(-0.018f * h, 0.55f * hh, 0.0475f * h),
            HumanoidFacePart.RightEye => new Vector3(0.018f * h, 0.55f * hh, 0.0475f * h),
            HumanoidFacePart.LeftBrow => new Vector3(-0.019f * h, 0.66f * hh, 0.051f * h),
            HumanoidFacePart.RightBrow => new Vector3(0.019f * h, 0.66f * hh, 0.051f * h),
            _ => new Vector3(0, 0.26f * hh, 0.0535f * h),
        };
    }

    /// <summary>The bone a bone hangs from; null for the hips, which hang from the root.</summary>
    public static HumanBone? ParentOf(HumanBone bone) => bone switch
    {
        HumanBone.Hips => null,
        HumanBone.Spine => HumanBone.Hips,
        HumanBone.Chest => HumanBone.Spine,
        HumanBone.Neck => HumanBone.Chest,
        HumanBone.Head => HumanBone.Neck,
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => HumanBone.Chest,
        HumanBone.LeftLowerArm => HumanBone.LeftUpperArm,
        HumanBone.RightLowerArm => HumanBone.RightUpperArm,
        HumanBone.LeftHand => HumanBone.LeftLowerArm,
        HumanBone.RightHand => HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => HumanBone.Hips,
        HumanBone.LeftLowerLeg => HumanBone.LeftUpperLeg,
        HumanBone.RightLowerLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftFoot => HumanBone.LeftLowerLeg,
        _ => HumanBone.RightLowerLeg,
    };

    /// <summary>Where a bone sits in its parent in the bind pose (metres, the parent unrotated).</summary>
    public static Vector3 BindOffset(HumanBone bone, HumanoidBody body)
    {
        float h = body.Height;
        return bone switch
        {
            HumanBone.Hips => new Vector3(0, body.PelvisHeight, 0),
            HumanBone.Spine => new Vector3(0, body.SpineLength, 0),
            HumanBone.Chest => new Vector3(0, body.ChestLength, 0),
            HumanBone.Neck => new Vector3(0, body.ChestToNeck, -0.008f * h),
            HumanBone.Head => new Vector3(0, body.NeckLength, 0.004f * h),
            HumanBone.LeftUpperArm => new Vector3(-body.ShoulderHalfWidth, body.ShoulderRise, -0.006f * h),
            HumanBone.RightUpperArm => new Vector3(body.ShoulderHalfWidth, body.ShoulderRise, -0.006f * h),
            HumanBone.LeftLowerArm or HumanBone.RightLowerArm => new Vector3(0, -body.UpperArmLength, 0),
            HumanBone.LeftHand or HumanBone.RightHand => new Vector3(0, -body.LowerArmLength, 0),
            HumanBone.LeftUpperLeg => new Vector3(-body.HipHalfWidth, -body.PelvisAboveHipJoints, 0),
            HumanBone.RightUpperLeg => new Vector3(body.HipHalfWidth, -body.PelvisAboveHipJoints, 0),
            HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new Vector3(0, -body.UpperLegLength, 0),
            _ => new Vector3(0, -body.LowerLegLength, 0),
        };
    }

    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static Dictionary<HumanBone, string> MakeAvatarMap()
    {
        var map = new Dictionary<HumanBone, string>();
        for (int i = 0; i < HumanoidAvatar.BoneCount; i++) map[(HumanBone)i] = BonePaths[i];
        return map;
    }

    private static string[] MakeBonePaths()
    {
        const string spine = "Hips/Spine/Chest";
        var p = new string[HumanoidAvatar.BoneCount];
        p[(int)HumanBone.Hips] = "Hips";
        p[(int)HumanBone.Spine] = "Hips/Spine";
        p[(int)HumanBone.Chest] = spine;
        p[(int)HumanBone.Neck] = spine + "/Neck";
        p[(int)HumanBone.Head] = spine + "/Neck/Head";
        foreach (var (u, l, e) in new[]
                 {
                     (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
                     (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
                 })
        {
            p[(int)u] = $"{spine}/{u}";
            p[(int)l] = $"{p[(int)u]}/{l}";
            p[(int)e] = $"{p[(int)l]}/{e}";
        }
        foreach (var (u, l, e) in new[]
                 {
                     (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
                     (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
                 })
        {
            p[(int)u] = $"Hips/{u}";
            p[(int)l] = $"{p[(int)u]}/{l}";
            p[(int)e] = $"{p[(int)l]}/{e}";
        }
        return p;
    }

    private static string[] MakeFacePaths()
    {
        string face = BonePaths[(int)HumanBone.Head] + "/Face";
        return
        [
            face + "/LeftEye", face + "/RightEye", face + "/LeftBrow", face + "/RightBrow",
            face + "/Mouth", face + "/MouthLeft", face + "/MouthRight",
        ];
    }

    private static string[] MakeSocketPaths()
    {
        string head = BonePaths[(int)HumanBone.Head];
        return
        [
            head + "/HairSocket", head + "/HatSocket", head + "/GlassesSocket",
            BonePaths[(int)HumanBone.LeftFoot] + "/ShoeSocket", BonePaths[(int)HumanBone.RightFoot] + "/ShoeSocket",
            BonePaths[(int)HumanBone.RightHand] + "/WeaponSocket",
        ];
    }
}
