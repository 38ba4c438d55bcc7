/*
 * Checks how stored choices turn into visible clothes, hair, materials and player models. Most
 * tests seed the store through Create, call Build to assemble a small model whose AddonsHandler
 * dresses it on activation, and then read the parts back through Model. To dress again, a test
 * changes a setting and calls CheckAllAddons. The last two tests set up their own objects for the
 * player manager, the dress sets, the hair holder and the avatar assigner.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>A model dressed from the hub's choices, the player manager, dress sets, the hair holder and the avatar assigner.</summary>
public class DressingTests
{
    /// <summary>Writes its object's name to <see cref="Order"/> each time the object comes on.</summary>
    private sealed class Witness : Behaviour
    {
        /// <summary>
        /// The list is static and outlives each test, so a test that asserts on it must clear it
        /// just before building its model.
        /// </summary>
        public static readonly List<string> Order = new();

        protected override void OnEnable() => Order.Add(Name);
    }

    /// <summary>
    /// A new instance comes back on each call, all of them white, so the tests tell materials apart
    /// by name.
    /// </summary>
    private static Material M(string name) => new(name, Color.White);

    private sealed class Model
    {
        public AddonsHandler H = null!;
        public SceneObject[] Glasses = [], Hair = [], Shirts = [], Bottoms = [], Shoes = [];
        public MeshRenderer Eye = null!, HairRenderer = null!, Sleeve = null!;
        public MeshRenderer Neck = null!;
        public Material DefaultEye = null!;

        /// <summary>
        /// Gives the 1-based positions of the objects switched on, which equal the ids Build hands
        /// out: off, on, off gives [2]. It reads ActiveSelf, so an inactive parent makes no
        /// difference.
        /// </summary>
        public int[] On(SceneObject[] objects) => objects.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();
    }

    private static SceneObject[] Objects(string kind, int count, SceneObject parent) =>
        Enumerable.Range(1, count).Select(i =>
        {
            // Each object starts inactive, so its Witness records nothing until the dressing code
            // switches it on.
            var o = Obj(kind + i, active: false, parent: parent);
            o.AddComponent<Witness>();
            return o;
        }).ToArray();

    private static MeshRenderer Renderer(string name, SceneObject parent, params Material[] mats)
    {
        var r = Obj(name, parent: parent).AddComponent<MeshRenderer>();
        r.SharedMaterials = mats;
        return r;
    }

    /// <summary>
    /// A model with three glasses, eyes, five hair styles, four shirts (shirt 2 wears bottoms 3, shirt 3 none,
    /// shirt 4 names bottoms 9 that the model has not got; shirt 1 changes its slots 0 and 2 and its sleeve
    /// follows it), three bottoms and two shoes, all made with ids 1…n.
    /// </summary>
    private static Model Build(Action<AddonsHandler>? setUp = null)
    {
        var m = new Model();
        var root = Obj("Model");
        // The wardrobe stays inactive while the handler is filled in. Adding the handler to an
        // active object would let it start dressing with empty lists.
        var wardrobe = Obj("Wardrobe", active: false, parent: root);
        var h = m.H = wardrobe.AddComponent<AddonsHandler>();
        m.Glasses = Objects("Glasses", 3, root);
        m.Hair = Objects("Hair", 5, root);
        m.Shirts = Objects("Shirt", 4, root);
        m.Bottoms = Objects("Bottoms", 3, root);
        m.Shoes = Objects("Shoes", 2, root);
        m.DefaultEye = M("DefaultIris");
        // The iris sits in slot 1 of three, matching eyeMaterialIndex below, so slots 0 and 2 hold
        // materials that are not the handler's to change.
        m.Eye = Renderer("Eye", root, M("White"), m.DefaultEye, M("Pupil"));
        // The main colour is black and the glow a dark grey, so a test can tell which of the two a
        // restored colour came from.
        var hairMat = new Material("Hair", Color.Black) { EmissionColor = new Color(0.1f, 0.1f, 0.1f) };
        m.HairRenderer = Renderer("HairShell", root, hairMat);
        m.Neck = Renderer("Neck", root, M("Skin"));
        // Names follow object/slot, such as Shirt1/1, so an untouched slot can be recognised
        // later. Shirts get three slots because shirt 1 replaces 0 and 2 and must leave 1 alone.
        foreach (var (objects, slots) in new[] { (m.Shirts, 3), (m.Bottoms, 1), (m.Shoes, 2) })
            foreach (var o in objects)
                o.AddComponent<MeshRenderer>().SharedMaterials = Enumerable.Range(0, slots).Select(i => M(o.Name + "/" + i)).ToArray();
        // The sleeve starts with the very material in shirt 1's slot 0, plus an arm skin of its
        // own that must survive when the shirt's materials change.
        m.Sleeve = Renderer("Sleeve", root, m.Shirts[0].GetComponent<MeshRenderer>()!.SharedMaterials[0], M("ArmSkin"));
        m.Sleeve.SceneObject.SetActive(false);
        // The slots line up with the sleeve's own: its slot 0 takes the shirt's slot 0, and -1
        // marks slot 1 as not following. With shirt 1 on, the sleeve therefore reads Red, ArmSkin.
        var link = m.Shirts[0].AddComponent<LinkedParts>();
        (link.parts, link.slots) = ([m.Sleeve], [[0, -1]]);

        h.hasGlasses = true;
        h.glasses = m.Glasses.Select((o, i) => new Glasses { id = i + 1, associatedObject = o }).ToArray();
        (h.canChangeEyeColor, h.eyeRenderer, h.eyeMaterialIndex) = (true, m.Eye, 1);
        h.eyes = [new Eye { id = 1, eyeMaterial = M("Brown") }, new Eye { id = 2, eyeMaterial = M("Blue") }];
        (h.canChangeHairColor, h.hairRenderer) = (true, m.HairRenderer);
        // Red grows with the id while green and blue stay fixed, so id 4 gives (0.8, 0.1, 0.3).
        h.hairColor = Enumerable.Range(1, 4).Select(i => new HairColor { id = i, hairColor = new Color(0.2f * i, 0.1f, 0.3f) }).ToArray();
        (h.canChangeHair, h.defaultHairId) = (true, 1);
        h.hair = m.Hair.Select((o, i) => new Hair { id = i + 1, hairObject = o }).ToArray();
        (h.canChangeShirt, h.defaultShirtId) = (true, 1);
        h.shirt =
        [
            new Shirt
            {
                id = 1, shirtObject = m.Shirts[0], hasAssociatedBottoms = true, bottomsId = 1, hasBody = true, body = m.Neck.SceneObject, bodyMaterial = M("Collar"),
                hasMaterials = true, materials = [new ShirtMaterial { indexToChange = 0, material = M("Red") }, new ShirtMaterial { indexToChange = 2, material = M("Band") }],
            },
            new Shirt { id = 2, shirtObject = m.Shirts[1], hasAssociatedBottoms = true, bottomsId = 3 },
            new Shirt { id = 3, shirtObject = m.Shirts[2] },
            new Shirt { id = 4, shirtObject = m.Shirts[3], hasAssociatedBottoms = true, bottomsId = 9 },
        ];
        h.bottoms = m.Bottoms.Select((o, i) => new Bottoms { id = i + 1, bottomsObject = o }).ToArray();
        (h.canChangeShoes, h.defaultShoesId) = (true, 1);
        // Only the second pair has hasMaterial set, so Gold belongs to shoes 2 even though both
        // entries carry a material.
        h.shoes = m.Shoes.Select((o, i) => new Shoes { id = i + 1, shoesObject = o, hasMaterial = i == 1, material = M("Gold") }).ToArray();
        // The caller's changes come after all the defaults and before activation, so they override
        // anything above and are already in force at the first dressing.
        setUp?.Invoke(h);
        // Activation sets off the first dressing, so when Build returns the model already wears
        // the stored choices.
        wardrobe.SetActive(true);
        return m;
    }

    [Fact]
    public void Dressing_puts_the_defaults_on_first_then_the_choices_in_the_kinds_order()
    {
        Model m = null!;
        using var host = Create(seed: s =>
        {
            // Each choice differs from its default of 1 (glasses have none), so the reset and the
            // choice leave separate entries in the order list.
            s.SetInt(QnKeys.Of(GameConstants.SelectedGlassesID), 2);
            s.SetInt(QnKeys.Of(GameConstants.SelectedHairID), 3);
            s.SetInt(QnKeys.Of(GameConstants.SelectedShirtsID), 2);
            s.SetInt(QnKeys.Of(GameConstants.SelectedShoesID), 2);
        });
        Witness.Order.Clear();
        m = Build();
        // Reset: glasses off, default hair, default shoes, default shirt with its bottoms; then the checks.
        Assert.Equal(["Hair1", "Shoes1", "Shirt1", "Bottoms1", "Glasses2", "Hair3", "Shirt2", "Bottoms3", "Shoes2"], Witness.Order);
        Assert.Equal([2], m.On(m.Glasses));
        Assert.Equal([3], m.On(m.Hair));
        Assert.Equal([2], m.On(m.Shirts));
        Assert.Equal([3], m.On(m.Bottoms));
        Assert.Equal([2], m.On(m.Shoes));
        Assert.Equal("Gold", m.Shoes[1].GetComponent<MeshRenderer>()!.SharedMaterials[0].Name);
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 2 })]
    [InlineData(7, new int[0])]
    public void Glasses_show_only_the_chosen_pair_and_none_for_0_or_an_unknown_id(int chosen, int[] shown)
    {
        // Build sets default ids for hair, shirt and shoes but not for glasses. With ids 1 to 3 on
        // the model, both 0 and 7 match nothing and the face stays bare.
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedGlassesID), chosen));
        var m = Build();
        Assert.Equal(shown, m.On(m.Glasses));
    }

    [Theory]
    [InlineData(2, new[] { 3 })]
    [InlineData(3, new int[0])]
    public void A_shirt_wears_the_bottoms_it_names_or_none(int shirt, int[] bottoms)
    {
        // The reset first puts on shirt 1 with bottoms 1. Shirt 2 must swap them for bottoms 3,
        // and shirt 3, which names none, must take them off, not merely leave them.
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedShirtsID), shirt));
        var m = Build();
        Assert.Equal(bottoms, m.On(m.Bottoms));
    }

    [Fact]
    public void A_shirt_naming_bottoms_the_model_has_not_got_keeps_the_bottoms_on_with_a_log_line()
    {
        // Capture starts before the model is built, because the warning is written during the
        // dressing inside Build.
        using var log = new LogCapture();
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedShirtsID), 4));
        var m = Build();
        // The missing bottoms do not stop the shirt itself: shirt 4 is still worn.
        Assert.Equal([4], m.On(m.Shirts));
        Assert.Equal([1], m.On(m.Bottoms));                         // the default shirt's
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("bottoms with id 9"));
    }

    [Fact]
    public void A_shirts_materials_replace_exactly_their_slots_and_its_other_parts_follow()
    {
        // Nothing is seeded, so the default shirt 1 is worn, the one with materials, a body and a
        // linked sleeve.
        using var host = Create();
        var m = Build();
        var slots = m.Shirts[0].GetComponent<MeshRenderer>()!.SharedMaterials.Select(x => x.Name);
        Assert.Equal(["Red", "Shirt1/1", "Band"], slots);
        Assert.Equal(["Red", "ArmSkin"], m.Sleeve.SharedMaterials.Select(x => x.Name));
        Assert.True(m.Sleeve.SceneObject.ActiveSelf);
        // The neck is shirt 1's body object, which takes bodyMaterial in place of its Skin.
        Assert.Equal("Collar", m.Neck.SharedMaterials[0].Name);
        // Another shirt takes the first off, and its sleeve with it.
        QnGameSettings.SelectedShirt = 3;
        // The new setting reaches the model through this call, which reads the choices again.
        m.H.CheckAllAddons();
        Assert.False(m.Sleeve.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hair_colour_sets_the_main_and_the_glow_colour_and_going_back_to_none_restores_the_models_own()
    {
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedHairColorID), 4));
        var m = Build();
        // The material is fetched once and checked again after the second dressing, so the colour
        // has to be changed on this instance and not by swapping in another one.
        var mat = m.HairRenderer.SharedMaterials[0];
        Assert.Equal(new Color(0.8f, 0.1f, 0.3f), mat.Color);
        Assert.Equal(new Color(0.8f, 0.1f, 0.3f), mat.EmissionColor);
        QnGameSettings.SelectedHairColor = 0;
        m.H.CheckAllAddons();
        // The colour that comes back is the grey the material started with as its glow, (0.1, 0.1,
        // 0.1), not its starting black. Code that restores the main colour has to keep to this.
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), mat.Color);
    }

    [Fact]
    public void The_testing_switch_dresses_with_its_own_ids_whatever_the_hub_holds()
    {
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedHairID), 2));
        // Each test id differs from what would otherwise be worn: hair 5 against the stored 2,
        // shirt 3 against the default 1, and eyes 2 where nothing is stored. A fallback to the hub
        // would show in any of the three.
        var m = Build(h => (h.testing, h.hairId, h.shirtsId, h.eyesId) = (true, 5, 3, 2));
        Assert.Equal([5], m.On(m.Hair));
        Assert.Equal([3], m.On(m.Shirts));
        Assert.Equal("Blue", m.Eye.SharedMaterials[1].Name);
    }

    [Fact]
    public void A_material_slot_past_the_renderers_is_a_log_line_and_the_rest_dresses_as_usual()
    {
        using var log = new LogCapture();
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedEyesID), 2));
        var m = Build(h =>
        {
            // The eye renderer has slots 0 to 2, so 5 is well past the end. The shirt's slot 3
            // below is the first one past its three, which tests the boundary itself.
            h.eyeMaterialIndex = 5;
            h.shirt[0].materials = [new ShirtMaterial { indexToChange = 3, material = M("Nowhere") }];
        });
        // Eyes 2 is chosen, yet the iris keeps its own material, since the bad index must not
        // spill into another slot.
        Assert.Equal("DefaultIris", m.Eye.SharedMaterials[1].Name);
        Assert.Equal([1], m.On(m.Shirts));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("slot 5"));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("slot 3"));
    }

    /// <summary>The walker-like controller a gameplay scene puts on its player.</summary>
    private sealed class Controller : Behaviour, IQnPlayer
    {
        /// <summary>
        /// The test only compares which controller the manager returns, so neither member needs to
        /// do anything.
        /// </summary>
        public IQnShootInput? ShootInput => null;
        public void ChangePlayerPosition(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, bool changeRotation) { }
    }

    [Fact]
    public void The_player_manager_shows_the_chosen_model_after_its_delay_or_none_for_an_unknown_id()
    {
        using var log = new LogCapture();
        PlayerManager pm = null!;
        SceneObject[] models = [];
        using var host = Create(_ =>
        {
            var o = Obj("Players");
            models = [Obj("A", parent: o), Obj("B", parent: o)];
            pm = o.AddComponent<PlayerManager>();
            pm.players = [new PlayerStr { playerId = 1, associatedObject = models[0] }, new PlayerStr { playerId = 2, associatedObject = models[1] }];
            // The model appears only once this delay has run: after 0.1 s there is no current
            // player, and after 0.3 s in all model 2 is on.
            pm.delayTime = 0.2f;
            pm.thirdPersonPlayer = Roadworks.Game.Activities.ThirdPersonPlayer.Shared;
            pm.currentPlayerScript = o.AddComponent<Controller>();
        }, seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedPlayerID), 2));
        host.StepSeconds(0.1f);
        Assert.Null(pm.CurrentPlayer);
        host.StepSeconds(0.2f);
        Assert.Same(models[1], pm.CurrentPlayer);
        Assert.False(models[0].ActiveSelf);
        // The manager also hands the chosen model to the third-person player it was given, which
        // has to point at the same object.
        Assert.Same(models[1], Roadworks.Game.Activities.ThirdPersonPlayer.Shared.player);
        Assert.Same(pm.currentPlayerScript, ((IQnPlayerManager)pm).CurrentPlayer);

        // A direct call takes effect without the delay. Id 9 matches no entry, so the model that
        // was on goes off too and nobody is shown.
        pm.EnablePlayer(9);
        Assert.All(models, o => Assert.False(o.ActiveSelf));
        Assert.Contains("No Player Found With Id: 9", log.Plain);
    }

    [Fact]
    public void A_dress_set_puts_on_its_materials_when_its_model_comes_on_a_hair_holder_finds_and_gathers_styles_and_the_assigner_maps_the_skeleton()
    {
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedDressSetID), 5));
        var model = Obj("Model", active: false);
        var hand = Renderer("Hand", model, M("Skin"));
        var sets = model.AddComponent<PlayerSetEnabler>();
        // Set 5 is the stored choice. Its first entry fits, while its second names slot 4 on a
        // hand that has one slot, so the glove has to go on in spite of the bad entry beside it.
        sets.materials =
        [
            new SetStr { id = 1, materialsToChange = [new MatStr { renderer = hand, index = 0, material = M("Skin") }] },
            new SetStr { id = 5, materialsToChange = [new MatStr { renderer = hand, index = 0, material = M("Glove") }, new MatStr { renderer = hand, index = 4, material = M("X") }] },
        ];
        // The wardrobe starts inactive so that the assigner can be seen to switch it on as part of
        // its work.
        var wardrobe = Obj("Wardrobe", active: false, parent: model);
        var animator = model.AddComponent<Animator>();
        var assigner = model.AddComponent<QnAvatarAssigner>();
        (assigner.avatarToAssign, assigner.animatorToAssignAvatar, assigner.enableObjectsAfterAssignment, assigner.objectsToEnable) =
            (HumanoidRig.Avatar, animator, true, [wardrobe]);
        // The dress set and the assigner are both fully filled in by now, and this one activation
        // has to run them both.
        model.SetActive(true);
        Assert.Equal("Glove", hand.SharedMaterials[0].Name);
        Assert.Same(HumanoidRig.Avatar, animator.Avatar);
        Assert.True(wardrobe.ActiveSelf);

        var socket = Obj("HairSocket");
        var holder = socket.AddComponent<HairHolder>();
        var styles = Enumerable.Range(1, 3).Select(i =>
        {
            var o = Obj("Style" + i, parent: socket);
            var q = o.AddComponent<QnIdentifier>();
            // The ids are 11 to 13, apart from the list positions, so looking up 12 must find
            // styles[1] by id, and 4 finds nothing and gives null.
            q.id = 10 + i;
            return q;
        }).ToArray();
        holder.identifiers = styles;
        Assert.Same(styles[1].SceneObject, holder.GetHair(12));
        Assert.Null(holder.GetHair(4));
        // The third style is moved out of the socket first. Disabling all the hairs has to bring
        // it back under the socket as well as switch it off.
        styles[2].Transform.SetParent(Obj("Elsewhere").Transform);
        holder.DisableAllHairs();
        Assert.All(styles, q => Assert.False(q.SceneObject.ActiveSelf));
        Assert.Same(socket.Transform, styles[2].Transform.Parent);
    }
}
