using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>
/// Dresses one character model in the hub's selections: glasses, eye material, hair colour, hair, shirt (with its
/// body material, bottoms and material overrides) and shoes, always from the model's defaults, so a kind with
/// nothing chosen (id 0) or an id the model has no record for shows its default. The catalogue screens call
/// <see cref="CheckAllAddons"/> after every pick; in gameplay scenes the model dresses itself when enabled.
/// Materials are changed in place in the renderers' lists, so dressing allocates nothing.
/// </summary>
public sealed class AddonsHandler : Behaviour
{
    public bool hasGlasses;
    public Glasses[] glasses = [];
    public bool canChangeEyeColor;
    public Eye[] eyes = [];
    public MeshRenderer? eyeRenderer;
    public int eyeMaterialIndex = 1;
    public bool canChangeHairColor;
    public HairColor[] hairColor = [];
    public MeshRenderer? hairRenderer;
    public int hairMaterialIndex;
    public bool canChangeShirt;
    public Shirt[] shirt = [];
    public int defaultShirtId;
    public Bottoms[] bottoms = [];
    public bool canChangeShoes;
    public Shoes[] shoes = [];
    public int defaultShoesId;
    public bool canChangeHair;
    public Hair[] hair = [];
    public int defaultHairId;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;

    public bool testing;
    public int glassesId, eyesId, hairColorId, hairId, shirtsId, shoesId;

    private Material? _defaultEyeMaterial;
    private Color _defaultHairColor;

    /// <summary>The handler of the model on view: the last one enabled in this world that is still on.</summary>
    public static AddonsHandler? Current
    {
        get
        {
            var list = OnView;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].IsActiveAndEnabled) return list[i];
            return null;
        }
    }

    private static List<AddonsHandler> OnView
    {
        get
        {
            var world = Engine.World.Current;
            var list = world.GetService<List<AddonsHandler>>();
            if (list == null) world.SetService(list = new List<AddonsHandler>());
            return list;
        }
    }

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) SetUp();
    }

    protected override void OnEnable()
    {
        var list = OnView;
        list.Remove(this);
        list.Add(this);
        if (initiateMethod == InitiateMethod.Enable) SetUp();
    }

    protected override void OnDisable() => OnView.Remove(this);

    /// <summary>The model's current look becomes its default, then it is dressed.</summary>
    private void SetUp()
    {
        if (canChangeEyeColor) _defaultEyeMaterial = MaterialSlots.Get(eyeRenderer, eyeMaterialIndex, "Eyes");
        if (canChangeHairColor && MaterialSlots.Get(hairRenderer, hairMaterialIndex, "Hair colour") is { } m) _defaultHairColor = m.EmissionColor;
        CheckAllAddons();
    }

    public void CheckAllAddons()
    {
        ResetAllAddons();
        CheckGlasses();
        CheckEyes();
        CheckHairColor();
        CheckHair();
        CheckShirts();
        CheckShoes();
    }

    public void ResetAllAddons()
    {
        ResetGlasses();
        ResetEyes();
        ResetHairColor();
        ResetHair();
        ResetShoes();
        ResetShirts();
    }

    // ---- choosing ----

    /// <summary>The id to wear of a kind, or 0 for its default: the testing id, else the hub's choice.</summary>
    private int Wanted(int hubValue, int testingId) => testing ? testingId : hubValue > 0 ? hubValue : 0;

    public void CheckGlasses()
    {
        if (!hasGlasses || glasses.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedGlasses, glassesId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < glasses.Length; i++)
            if (glasses[i].id == id) { glasses[i].associatedObject?.SetActive(true); return; }
    }

    public void CheckEyes()
    {
        if (!canChangeEyeColor || eyes.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedEyesMaterial, eyesId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < eyes.Length; i++)
            if (eyes[i].id == id) { ChangeEyeMaterial(eyes[i].eyeMaterial); return; }
    }

    public void CheckHairColor()
    {
        if (!canChangeHairColor || hairColor.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedHairColor, hairColorId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < hairColor.Length; i++)
            if (hairColor[i].id == id) { ChangeHairColor(hairColor[i].hairColor); return; }
    }

    public void CheckHair()
    {
        if (!canChangeHair || hair.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedHair, hairId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < hair.Length; i++)
            if (hair[i].id == id) { ChangeHair(hair[i]); return; }
    }

    public void CheckShirts()
    {
        if (!canChangeShirt || shirt.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedShirt, shirtsId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < shirt.Length; i++)
            if (shirt[i].id == id) { ChangeShirt(shirt[i]); return; }
    }

    public void CheckShoes()
    {
        if (!canChangeShoes || shoes.Length == 0) return;
        int id = Wanted(QnGameSettings.SelectedShoe, shoesId);
        if (id == 0 && !testing) return;
        for (int i = 0; i < shoes.Length; i++)
            if (shoes[i].id == id) { ChangeShoes(shoes[i]); return; }
    }

    // ---- defaults ----

    public void ResetGlasses()
    {
        for (int i = 0; i < glasses.Length; i++) glasses[i].associatedObject?.SetActive(false);
    }

    public void ResetEyes()
    {
        if (canChangeEyeColor && _defaultEyeMaterial != null) ChangeEyeMaterial(_defaultEyeMaterial);
    }

    public void ResetHairColor()
    {
        if (canChangeHairColor) ChangeHairColor(_defaultHairColor);
    }

    public void ResetHair()
    {
        if (!canChangeHair) return;
        for (int i = 0; i < hair.Length; i++)
            if (hair[i].id == defaultHairId) { ChangeHair(hair[i]); return; }
    }

    public void ResetShoes()
    {
        if (!canChangeShoes) return;
        for (int i = 0; i < shoes.Length; i++)
            if (shoes[i].id == defaultShoesId) { ChangeShoes(shoes[i]); return; }
    }

    public void ResetShirts()
    {
        if (!canChangeShirt) return;
        for (int i = 0; i < shirt.Length; i++)
            if (shirt[i].id == defaultShirtId) { ChangeShirt(shirt[i]); return; }
    }

    // ---- applying ----

    public void ChangeEyeMaterial(Material? mat)
    {
        if (MaterialSlots.Set(eyeRenderer, eyeMaterialIndex, mat, "Eyes")) LinkedParts.SyncFrom(eyeRenderer!.SceneObject);
    }

    /// <summary>The hair material's main and glow colours both become the colour.</summary>
    public void ChangeHairColor(Color hairClr)
    {
        var m = MaterialSlots.Get(hairRenderer, hairMaterialIndex, "Hair colour");
        if (m == null) return;
        m.Color = hairClr;
        m.EmissionColor = hairClr;
    }

    public void ChangeHair(Hair hairStr)
    {
        for (int i = 0; i < hair.Length; i++) hair[i].hairObject?.SetActive(false);
        for (int i = 0; i < hair.Length; i++)
            if (hair[i].id == hairStr.id) { hair[i].hairObject?.SetActive(true); return; }
    }

    public void ChangeShoes(Shoes shoesstr)
    {
        for (int i = 0; i < shoes.Length; i++) shoes[i].shoesObject?.SetActive(false);
        for (int i = 0; i < shoes.Length; i++)
        {
            if (shoes[i].id != shoesstr.id) continue;
            var s = shoes[i];
            s.shoesObject?.SetActive(true);
            if (s.hasMaterial) SetMain(s.shoesObject, 0, s.material, "Shoes", s.id);
            return;
        }
    }

    /// <summary>
    /// The bottoms of that record. Bottoms a shirt names but the model has not got leave the bottoms worn as they
    /// are (the default shirt's), with a log line, rather than taking the legs off.
    /// </summary>
    public void ChangeBottoms(Bottoms bottomsStr) => WearBottoms(bottomsStr.id);

    private void WearBottoms(int id)
    {
        int found = -1;
        for (int i = 0; i < bottoms.Length; i++)
            if (bottoms[i].id == id) { found = i; break; }
        if (found < 0)
        {
            Log.Warning($"{Name}: no bottoms with id {QnGameSettings.Decimal(id)}; the bottoms stay as they were.");
            return;
        }
        for (int i = 0; i < bottoms.Length; i++) bottoms[i].bottomsObject?.SetActive(false);
        var b = bottoms[found];
        b.bottomsObject?.SetActive(true);
        if (b.hasMaterial) SetMain(b.bottomsObject, 0, b.material, "Bottoms", b.id);
    }

    public void ChangeShirt(Shirt shirtstr)
    {
        for (int i = 0; i < shirt.Length; i++) shirt[i].shirtObject?.SetActive(false);
        int found = -1;
        for (int i = 0; i < shirt.Length; i++)
            if (shirt[i].id == shirtstr.id) { found = i; break; }
        if (found < 0) return;
        var s = shirt[found];
        s.shirtObject?.SetActive(true);
        if (s.hasMaterials && s.materials != null)
        {
            var r = s.shirtObject?.GetComponent<MeshRenderer>();
            for (int i = 0; i < s.materials.Length; i++)
                MaterialSlots.Set(r, s.materials[i].indexToChange, s.materials[i].material, "Shirt", s.id);
            LinkedParts.SyncFrom(s.shirtObject);
        }
        if (s.hasBody) MaterialSlots.Set(s.body?.GetComponent<MeshRenderer>(), 0, s.bodyMaterial, "Shirt body", s.id);
        if (s.hasAssociatedBottoms) WearBottoms(s.bottomsId);
        else
            for (int i = 0; i < bottoms.Length; i++) bottoms[i].bottomsObject?.SetActive(false);
    }

    // ---- reading what is worn ----

    /// <summary>
    /// What the model shows, read from its objects and materials rather than from the hub: the glasses and hair
    /// whose objects are on (a record without an object counts when none is on), the eye material and hair colour
    /// in place, and the shirt and shoes whose objects are on in their own materials.
    /// </summary>
    public WornAddons Worn()
    {
        int glassesOn = 0, glassesNone = 0;
        for (int i = 0; i < glasses.Length; i++)
        {
            var o = glasses[i].associatedObject;
            if (o == null) glassesNone = glassesNone == 0 ? glasses[i].id : glassesNone;
            else if (glassesOn == 0 && o.ActiveSelf) glassesOn = glasses[i].id;
        }
        int hairOn = 0, hairNone = 0;
        for (int i = 0; i < hair.Length; i++)
        {
            var o = hair[i].hairObject;
            if (o == null) hairNone = hairNone == 0 ? hair[i].id : hairNone;
            else if (hairOn == 0 && o.ActiveSelf) hairOn = hair[i].id;
        }
        int eyesOn = 0;
        var iris = MaterialSlots.Get(eyeRenderer, eyeMaterialIndex, "Eyes");
        for (int i = 0; i < eyes.Length && eyesOn == 0; i++)
            if (iris != null && ReferenceEquals(eyes[i].eyeMaterial, iris)) eyesOn = eyes[i].id;
        int colourOn = 0;
        var hairMaterial = MaterialSlots.Get(hairRenderer, hairMaterialIndex, "Hair colour");
        for (int i = 0; i < hairColor.Length && colourOn == 0; i++)
            if (hairMaterial != null && hairMaterial.Color == hairColor[i].hairColor) colourOn = hairColor[i].id;
        int shirtOn = 0;
        for (int i = 0; i < shirt.Length && shirtOn == 0; i++)
            if (shirt[i].shirtObject is { ActiveSelf: true } o && Wears(o, shirt[i])) shirtOn = shirt[i].id;
        int shoesOn = 0;
        for (int i = 0; i < shoes.Length && shoesOn == 0; i++)
            if (shoes[i].shoesObject is { ActiveSelf: true } o && (!shoes[i].hasMaterial || ReferenceEquals(MaterialSlots.Get(o.GetComponent<MeshRenderer>(), 0, "Shoes"), shoes[i].material)))
                shoesOn = shoes[i].id;
        return new WornAddons(glassesOn != 0 ? glassesOn : glassesNone, eyesOn, colourOn, hairOn != 0 ? hairOn : hairNone, shirtOn, shoesOn);
    }

    /// <summary>Shirts may share an object: the one worn is the one whose materials are in it.</summary>
    private static bool Wears(SceneObject o, Shirt s)
    {
        if (!s.hasMaterials || s.materials == null) return true;
        var mats = o.GetComponent<MeshRenderer>()?.SharedMaterials;
        if (mats == null) return false;
        for (int i = 0; i < s.materials.Length; i++)
        {
            int slot = s.materials[i].indexToChange;
            if ((uint)slot >= (uint)mats.Length || !ReferenceEquals(mats[slot], s.materials[i].material)) return false;
        }
        return true;
    }

    private static void SetMain(SceneObject? main, int slot, Material? material, string what, int id)
    {
        if (MaterialSlots.Set(main?.GetComponent<MeshRenderer>(), slot, material, what, id)) LinkedParts.SyncFrom(main);
    }
}
