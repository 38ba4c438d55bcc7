using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// A person with a whole wardrobe on one figure (<see cref="AvatarModel"/>): one object per top, bottoms, pair of
/// shoes and pair of glasses, all off until a dresser switches one on. A garment's object is its main part;
/// its other parts follow it (<see cref="LinkedParts"/>), and so does the right eye the left.
/// </summary>
public sealed class Avatar : Component
{
    public Person Person = null!;

    /// <summary>By <see cref="AvatarTop"/>: the torso, material slots garment, collar, chest band.</summary>
    public SceneObject[] Tops = [];

    /// <summary>By <see cref="BottomsKind"/>: the pelvis, material slot 0 the garment.</summary>
    public SceneObject[] Bottoms = [];

    /// <summary>By <see cref="ShoeShape"/>: the left shoe, material slots upper and sole.</summary>
    public SceneObject[] Shoes = [];

    /// <summary>In the order of the looks the avatar was built with.</summary>
    public SceneObject[] Glasses = [];

    /// <summary>The left eyeball; the iris is material slot <see cref="Person.EyeIrisSlot"/>.</summary>
    public MeshRenderer Eye = null!;

    /// <summary>
    /// Every hair style of this avatar wears this one material, its own, so colouring it colours whichever
    /// style is on and no one else's hair. Its emission shows through a faint sheen map.
    /// </summary>
    public Material Hair = null!;

    /// <summary>A renderer whose material slot 0 is <see cref="Hair"/>.</summary>
    public MeshRenderer HairRenderer = null!;

    public SceneObject?[] Hairs => Person.Hairs;
}
