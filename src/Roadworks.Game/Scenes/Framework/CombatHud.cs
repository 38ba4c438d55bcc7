using System.Numerics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Activities;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The cover levels' controls on the head-up display: the fire control (a big round button, its keys, the left
/// mouse button anywhere and the gamepad's right trigger), the weapon switch with the weapon's name, the keys,
/// and the first fight's lesson. The level switches them on with itself.
/// </summary>
internal static class CombatHud
{
    public sealed record Parts(UiNode Controls, UiNode Lesson, ShootControls Shoot, UiNode Canvas);

    public const string Lesson =
        "Your worker runs to cover by itself. Hold FIRE to lean out and shoot, let go to duck back. Duck when a red warning sign flashes over a gunman, and keep out of a lookout's cone!";

    public static Parts Build(GameplayCanvas.Hud hud, QnUIManager ui)
    {
        var controls = hud.Root.Empty("Combat").Hidden();

        var fire = controls.Button("FireButton", null, Theme.RedDark).Anchor(UiAnchor.BottomRight, -Theme.Margin - 10, Theme.Margin + 10, 250, 250);
        fire.Sprite(UiSprites.Circle);
        var face = fire.Image("Face", Theme.Red.WithAlpha(0.92f), UiSprites.Circle).NoRaycast().Anchor(UiAnchor.Top, 0, 0, 250, 244);
        var button = fire.Get<Button>();
        button.TargetGraphic = face.Get<Image>();
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        UiKit.Icon(fire, "Icon", ArcadeSprites.Crosshair, 120, Color.White).Anchor(UiAnchor.Center, 0, 14, 120, 120);
        UiKit.Label(fire, "Label", "FIRE", Theme.SmallSize, Color.White).NoRaycast().Anchor(UiAnchor.Bottom, 0, 26, 220, 40);

        var switcher = controls.Add<WeaponSwitcher>().Get<WeaponSwitcher>();
        var swap = UiKit.RoundButton(controls, "SwitchWeaponButton", ArcadeSprites.Swap, ButtonStyle.Plain, 130)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin - 290, Theme.Margin + 70, 130, 130);
        swap.OnClick(switcher, s => s.SwitchWeapon());
        var weaponName = UiKit.Label(controls, "WeaponName", "", Theme.SmallSize, Color.White).NoRaycast()
            .Anchor(UiAnchor.BottomRight, -Theme.Margin - 230, Theme.Margin + 20, 250, 44);
        controls.Add<HeldWeaponLabel>(l => l.label = weaponName.Get<Text>());
        // Two lines at most, clear of the weapon button even in a 4:3 window.
        UiKit.Label(controls, "Keys", "Fire: hold left mouse, Space or F (gamepad: right trigger)    Weapon: Q    Pause: Esc", Theme.SmallSize, Color.White.WithAlpha(0.85f), TextAnchor.LowerLeft)
            .NoRaycast().Anchor(UiAnchor.BottomLeft, Theme.Margin, Theme.Margin + Theme.BannerClearance, 760, 80);

        var shoot = controls.Add<ShootControls>().Get<ShootControls>();
        shoot.fireButton = button;
        shoot.ui = ui;

        // Under the level's brief on the left, clear of the fighter and of the enemies ahead of it.
        var lesson = UiKit.Card(hud.Root, "CoverLesson", 620, 330, Theme.Panel).Anchor(UiAnchor.TopLeft, Theme.Margin, -Theme.Margin - 230, 620, 330).Hidden();
        lesson.Add<PopIn>();
        UiKit.Label(lesson, "Title", "Take cover, then fight", Theme.HeadingSize, ArcadeSprites.Teal, styled: true).Anchor(UiAnchor.Top, 0, -14, 580, 60);
        UiKit.Label(lesson, "Text", Lesson, Theme.SmallSize, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.Top, 0, -80, 570, 160);
        UiKit.Button(lesson, "GotItButton", "Got it", ButtonStyle.Go, 240, 66).Anchor(UiAnchor.Bottom, 0, 14, 240, 66)
            .OnClick(() => lesson.Object.SetActive(false));
        return new Parts(controls, lesson, shoot, hud.Canvas);
    }

    public const string GreenHint = "Press and hold FIRE (left mouse, Space or F, or the right trigger) to lean out of cover and shoot the raider.";
    public const string RedHint = "A hit! Let go of FIRE to duck back behind cover. Lean out again when no warning sign flashes over him, and finish him off.";

    /// <summary>
    /// The casual first fight's hints, switched on by the level manager when the fighter first takes cover: a green
    /// card with a hand pointing at the fire button, then, after the first hit, a red one. Both wait off screen to the left.
    /// </summary>
    public static UiNode Hints(GameplayCanvas.Hud hud)
    {
        var root = hud.Root.Empty("CasualTutorial").NoRaycast().Hidden();
        var green = Hint(root, "GreenText", "Hold FIRE to shoot", GreenHint, Theme.GreenDark);
        var red = Hint(root, "RedText", "Let go to duck!", RedHint, Theme.RedDark);
        var greenHand = Hand(root, "GreenHand", Theme.Green);
        var redHand = Hand(root, "RedHand", Theme.Red);
        root.Add<CasualTutorial>(t => (t.greenText, t.redText, t.greenHand, t.redHand) = (green.Rect, red.Rect, greenHand.Object, redHand.Object));
        return root;
    }

    // What slides is a holder on the left edge, so that x = -1000 puts the whole card off screen at any width;
    // the card sits in it clear of the edge.
    private static UiNode Hint(UiNode root, string name, string title, string text, Color color)
    {
        var holder = root.Empty(name).NoRaycast().Anchor(UiAnchor.Left, CasualTutorial.HiddenX, 110, Theme.Margin + 820, 220);
        var card = UiKit.Card(holder, "Card", 820, 220, color.WithAlpha(0.94f)).NoRaycast().Anchor(UiAnchor.Right, 0, 0, 820, 220);
        UiKit.Label(card, "Title", title, Theme.HeadingSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -12, 780, 64);
        UiKit.Label(card, "Text", text, Theme.SmallSize, Color.White, TextAnchor.UpperCenter).Anchor(UiAnchor.Top, 0, -82, 780, 126);
        return holder;
    }

    // Up and to the left of the fire button, its finger on the button's rim.
    private static UiNode Hand(UiNode root, string name, Color color) =>
        UiKit.Icon(root, name, ActivitySprites.PointingHand, 170, color).Anchor(UiAnchor.BottomRight, -Theme.Margin - 220, Theme.Margin + 220, 170, 170).Hidden();
}
