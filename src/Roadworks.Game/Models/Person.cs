using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// A built person: its rig and animator, and the parts a dresser changes. Every hair style and headwear is
/// built and all but the chosen one switched off, so changing them is switching objects; each garment's parts
/// are listed by renderer (material 0 is the garment, sleeve ends and bare skin come after, see
/// <see cref="PersonModel"/>). Eyes show their iris in material slot <see cref="EyeIrisSlot"/>.
/// </summary>
public sealed class Person : Component
{
    public const int EyeIrisSlot = 1;

    public HumanoidRig Rig = null!;
    public PersonLook Look = new();

    /// <summary>One object per <see cref="HairStyle"/> (none for bald), below the hair socket.</summary>
    public SceneObject?[] Hairs = [];

    /// <summary>One object per <see cref="HeadwearKind"/> (none for none), below the hat socket.</summary>
    public SceneObject?[] Headwear = [];

    public SceneObject Glasses = null!;
    public MeshRenderer Head = null!;
    public MeshRenderer Neck = null!;

    /// <summary>Left, then right.</summary>
    public MeshRenderer[] Hands = [];
    public MeshRenderer[] Eyes = [];

    /// <summary>Parts showing the top: torso (garment, collar, stripe), belly, shoulders, sleeves (garment, then skin or cuff).</summary>
    public MeshRenderer[] TopParts = [];

    /// <summary>Parts showing the bottoms: pelvis, thighs (garment, then skin below shorts), shins, skirt.</summary>
    public MeshRenderer[] BottomsParts = [];

    public MeshRenderer[] Shoes = [];

    public Animator Animator => Rig.Animator;
    public HumanoidBody Body => Rig.Body;
    public HumanoidClipSet Clips => HumanoidClipSet.For(Rig.Body);

    public void SetHair(HairStyle style)
    {
        for (int i = 0; i < Hairs.Length; i++) Hairs[i]?.SetActive(i == (int)style);
    }

    public void SetHeadwear(HeadwearKind kind)
    {
        for (int i = 0; i < Headwear.Length; i++) Headwear[i]?.SetActive(i == (int)kind);
    }

    public void SetGlasses(bool on) => Glasses.SetActive(on);
}
