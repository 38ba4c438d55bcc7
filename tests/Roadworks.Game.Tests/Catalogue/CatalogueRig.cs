/*
 * Builds, in a headless host, the scene that the catalogue tests play with. Build runs one set-up
 * callback that makes the purchases first, then the selection screens that point at them, and last
 * the optional dresser, because later objects take references to earlier ones from the rig's
 * fields. The screens stay off and the host has run one step when the caller gets the pair, and
 * the caller disposes the host. Worn and FramesOn then read results from the active flags of scene
 * objects rather than from the components under test.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using static Roadworks.Game.Tests.Framework.FrameworkHost;
using DressShirt = Roadworks.Game.Framework.Catalogue.Dressing.Shirt;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>
/// A small character screen: the hub, one screen of each kind (records 1…n with the prices given, item
/// buttons with their frames, a locked panel that slides shut and an unlocked one), the purchases with their
/// panels, and a model whose dresser has a plain object per shirt, so a test sees what is worn.
/// </summary>
internal sealed class CatalogueRig
{
    /// <summary>
    /// Number of shirt objects on the model. It does not follow shirtPrices, so a price list with
    /// more than four entries makes records that have no object to wear.
    /// </summary>
    public const int Shirts = 4;

    /// <summary>
    /// The fields hold null until Build's callback fills them. With withDresser false, Dresser
    /// stays null and ShirtObjects stays empty, so Worn gives 0.
    /// </summary>
    public QnShirtsSelection Shirt = null!;
    public QnShoesSelection Shoes = null!;
    public QnHairSelection Hair = null!;
    public QnHairColorSelection HairColor = null!;
    public QnEyesSelection Eyes = null!;
    public QnGlassesSelection Glasses = null!;
    public QnPlayersSelection Players = null!;
    public QnAddonPurchases Purchases = null!;
    public QnPlayerPurchases PlayerPurchases = null!;
    public AddonsHandler Dresser = null!;
    /// <summary>
    /// Index i holds the object for id i + 1, here and in PlayerModels: PlayerModels[1] is player
    /// 2.
    /// </summary>
    public SceneObject[] ShirtObjects = [];
    public SceneObject[] PlayerModels = [];
    public SceneObject AreYouSure = null!, NotEnough = null!, PlayerAreYouSure = null!, PlayerNotEnough = null!;
    /// <summary>
    /// Price is one label shared by all the screens, so it shows whatever was written last. The two
    /// confirmation windows have labels of their own.
    /// </summary>
    public Text Price = null!, ConfirmPrice = null!, PlayerConfirmPrice = null!;

    /// <summary>
    /// Builds the rig with every screen off (a test switches on the one it plays with), in a host whose store
    /// <paramref name="seed"/> fills first.
    /// </summary>
    public static (HeadlessHost Host, CatalogueRig Rig) Build(int[]? shirtPrices = null, int[]? playerPrices = null, int[]? eyePrices = null,
        Action<IKeyValueStore>? seed = null, bool withDresser = true, Action<CatalogueRig>? more = null)
    {
        var r = new CatalogueRig();
        var host = Create(_ =>
        {
            Obj("Settings").AddComponent<QnGameSettings>();
            var canvas = Obj("Canvas");
            // Price and Purchases must exist before the first call of Screen, which copies both
            // references from the rig into the new screen.
            r.Price = Obj("Price", parent: canvas).AddComponent<Text>();
            r.Purchases = canvas.AddComponent<QnAddonPurchases>();
            r.PlayerPurchases = canvas.AddComponent<QnPlayerPurchases>();
            (r.AreYouSure, r.ConfirmPrice) = Confirmation("AreYouSure", canvas);
            (r.PlayerAreYouSure, r.PlayerConfirmPrice) = Confirmation("PlayerAreYouSure", canvas);
            r.NotEnough = Obj("NotEnough", active: false, parent: canvas);
            r.PlayerNotEnough = Obj("PlayerNotEnough", active: false, parent: canvas);
            (r.Purchases.areYouSurePopUp, r.Purchases.notEnoughCoinsPanel) = (r.AreYouSure, r.NotEnough);
            (r.PlayerPurchases.areYouSurePopUp, r.PlayerPurchases.notEnoughCoinsPanel) = (r.PlayerAreYouSure, r.PlayerNotEnough);
            var select = Obj("SelectButton", parent: canvas);
            r.Purchases.addonUISelectBtn = select.AddComponent<Button>();
            r.Purchases.addonUISelectText = Obj("Label", parent: select).AddComponent<Text>();

            // A record's id is its position plus one, so the default prices give shirt 1 free and
            // shirts 2, 3 and 4 at 100, 200 and 300.
            var shirtPrice = shirtPrices ?? [0, 100, 200, 300];
            // The count passed here must equal the number of records, since it decides how many
            // item buttons with ids 1…count are made.
            r.Shirt = Screen<QnShirtsSelection>("Shirts", canvas, r, shirtPrice.Length, (s, c) =>
            {
                // The full name is needed because both catalogue namespaces imported above have a
                // Shirt; the dresser's one goes by the alias DressShirt.
                s.shirt = shirtPrice.Select((p, i) => new Roadworks.Game.Framework.Catalogue.Shirt { name = "Shirt" + (i + 1), id = i + 1, coinValue = p }).ToArray();
                s.shirtContent = c;
            });
            r.Shoes = Screen<QnShoesSelection>("Shoes", canvas, r, 4, (s, c) =>
            {
                // Prices rise by 100 from a free first item: 0, 100, 200, 300.
                s.shoe = Enumerable.Range(1, 4).Select(i => new Shoe { id = i, coinValue = 100 * (i - 1) }).ToArray();
                s.shoeContent = c;
            });
            r.Hair = Screen<QnHairSelection>("Hair", canvas, r, 4, (s, c) =>
            {
                s.hair = Enumerable.Range(1, 4).Select(i => new Roadworks.Game.Framework.Catalogue.Hair { id = i, coinValue = 100 * (i - 1) }).ToArray();
                s.hairContent = c;
            });
            // Three records by default, two of them priced, which is enough for the eyes' bulk
            // discount.
            var eyePrice = eyePrices ?? [0, 50, 50];
            r.Eyes = Screen<QnEyesSelection>("Eyes", canvas, r, eyePrice.Length, (s, c) =>
            {
                s.eyes = eyePrice.Select((p, i) => new Eyes { id = i + 1, coinValue = p }).ToArray();
                s.eyesContent = c;
            });
            r.HairColor = Screen<QnHairColorSelection>("HairColor", canvas, r, 3, (s, c) =>
            {
                // Scene data as the first run reads it: 1 open and marked, 2 locked, 3 open.
                s.hairColor =
                [
                    new Roadworks.Game.Framework.Catalogue.HairColor { id = 1, isSelected = true },
                    new Roadworks.Game.Framework.Catalogue.HairColor { id = 2, isLocked = true, coinValue = 80 },
                    new Roadworks.Game.Framework.Catalogue.HairColor { id = 3 },
                ];
                s.hairColorContent = c;
            });
            // Glasses items carry a Toggle in place of a Button, and their prices are 0, 100 and
            // 200.
            r.Glasses = Screen<QnGlassesSelection>("Glasses", canvas, r, 3, (s, c) =>
            {
                s.glasses = Enumerable.Range(1, 3).Select(i => new Roadworks.Game.Framework.Catalogue.Glasses { id = i, coinValue = 100 * (i - 1) }).ToArray();
                s.glassesContent = c;
            }, toggles: true);
            (r.Purchases.shirtSelection, r.Purchases.shoesSelection, r.Purchases.hairSelection) = (r.Shirt, r.Shoes, r.Hair);
            (r.Purchases.eyesSelection, r.Purchases.hairColorSelection, r.Purchases.glassesSelection) = (r.Eyes, r.HairColor, r.Glasses);

            // Models and records come from the same price list, so record i and PlayerModels[i]
            // belong together. All models start off, which lets a test see which one the screen
            // switched on.
            var playerPrice = playerPrices ?? [0, 500, 500];
            r.PlayerModels = playerPrice.Select((_, i) => Obj("Model" + (i + 1), active: false, parent: canvas)).ToArray();
            // This screen is put together here and not by Screen: it gets no item content or
            // frames, and what it shows is seen from the models.
            var ps = Obj("PlayersScreen", active: false, parent: canvas);
            r.Players = ps.AddComponent<QnPlayersSelection>();
            // Dress set ids start at 11, so player 2 brings set 12. They differ from the player
            // ids, which keeps a test from passing when the two are mixed up.
            r.Players.player = playerPrice.Select((p, i) => new Player
            {
                name = "Player" + (i + 1), id = i + 1, coinValue = p, associatedObject = r.PlayerModels[i], hasDressSet = true, dressSetId = 10 + i + 1,
            }).ToArray();
            r.Players.lockedUI = LockedPanel("PlayerLocked", ps);
            r.Players.unlockedUI = Obj("PlayerUnlocked", active: false, parent: ps);
            r.Players.coinValue = r.Price;
            r.Players.unlockAllPlayersObjects = [Obj("BuyAllPlayers", parent: ps)];
            r.PlayerPurchases.playerSelection = r.Players;

            if (withDresser)
            {
                var model = Obj("Model");
                // The wardrobe is off while its component is added and filled, and is switched on
                // as the last step. Otherwise the dresser would become active before its shirts
                // and default id are set.
                var wardrobe = Obj("Wardrobe", active: false, parent: model);
                r.Dresser = wardrobe.AddComponent<AddonsHandler>();
                r.ShirtObjects = Enumerable.Range(1, Shirts).Select(i => Obj("ShirtObject" + i, active: false, parent: model)).ToArray();
                r.Dresser.canChangeShirt = true;
                r.Dresser.defaultShirtId = 1;
                // Ids follow the object order, the same rule that Worn uses to turn an index back
                // into an id.
                r.Dresser.shirt = r.ShirtObjects.Select((o, i) => new DressShirt { id = i + 1, shirtObject = o }).ToArray();
                wardrobe.SetActive(true);
            }
            // Runs after everything is wired but before the host's step below, so a test can still
            // replace a list or a reference that the rig has set.
            more?.Invoke(r);
        }, seed);
        host.Step();
        return (host, r);
    }

    /// <summary>The shirt the model wears (0: none).</summary>
    public int Worn
    {
        // Reads the objects' own flags in id order. If two were on at once, the lower id would be
        // returned.
        get
        {
            for (int i = 0; i < ShirtObjects.Length; i++)
                if (ShirtObjects[i].ActiveSelf) return i + 1;
            return 0;
        }
    }

    /// <summary>
    /// The root is what the purchases switch on and off, while the panel, the setter and the text
    /// sit on its child. The text returned is the very one the setter holds, so a test can read the
    /// price shown.
    /// </summary>
    private static (SceneObject, Text) Confirmation(string name, SceneObject canvas)
    {
        var root = Obj(name, active: false, parent: canvas);
        var window = Obj("Window", parent: root);
        window.AddComponent<QnAreYouSurePanel>();
        var setter = window.AddComponent<QnCoinsValueSetter>();
        var text = setter.coinsText = window.AddComponent<Text>();
        return (root, text);
    }

    /// <summary>A locked panel as the scenes make it: its slide sits on a child, so closing switches the panel itself off.</summary>
    public static SceneObject LockedPanel(string name, SceneObject parent)
    {
        var locked = Obj(name, active: false, parent: parent);
        var slide = Obj("Panel", parent: locked).AddComponent<QnTweenTransformChange>();
        (slide.usePosition, slide.setInitialPos, slide.initialPos, slide.toPos, slide.posAnimationTime) = (true, true, new Vector3(0, -1, 0), Vector3.Zero, 0.1f);
        slide.initiateMethod = InitiateMethod.Enable;
        return locked;
    }

    /// <summary>
    /// Makes a screen that is off, with one button per id, and lets fill hand over the records and
    /// the content. Because the object is inactive throughout, the component does not run until a
    /// test switches it on with everything set.
    /// </summary>
    private static T Screen<T>(string name, SceneObject canvas, CatalogueRig r, int count, Action<T, SceneObject> fill, bool toggles = false) where T : QnAddonScreen, new()
    {
        var o = Obj(name, active: false, parent: canvas);
        var content = Obj("Content", parent: o);
        for (int i = 1; i <= count; i++)
        {
            var b = Obj("Item" + i, parent: content);
            // The frame must stay the first child of its item, since FramesOn looks at child 0.
            Obj("Frame", active: false, parent: b);
            b.AddComponent<QnIdentifier>().id = i;
            if (toggles) b.AddComponent<Toggle>();
            else b.AddComponent<Button>();
        }
        var s = o.AddComponent<T>();
        fill(s, content);
        s.addonPurchases = r.Purchases;
        s.lockedUI = LockedPanel(name + "Locked", o);
        s.unlockedUI = Obj(name + "Unlocked", active: false, parent: o);
        s.coinValue = r.Price;
        return s;
    }

    /// <summary>Which frames are on, by item id.</summary>
    public static int[] FramesOn(QnAddonScreen s)
    {
        var content = s.ItemContent!;
        var on = new List<int>();
        // Inactive objects are included so that the items are found even while the screen itself
        // is off.
        foreach (var q in content.GetComponentsInChildren<QnIdentifier>(includeInactive: true))
            if (q.Transform.GetChild(0).SceneObject.ActiveSelf) on.Add(q.id);
        return on.ToArray();
    }
}
