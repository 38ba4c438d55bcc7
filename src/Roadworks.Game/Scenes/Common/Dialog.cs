using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// A dialogue over the screen: a veil that keeps the pointer off what lies below, a card that pops in with a
/// striped header, a title and a message. Buttons go in "Box/Buttons", laid out by <see cref="AddButton"/>.
/// Cancel-like buttons are named "CancelButton" (Esc), the main one "OkButton" (Enter).
/// </summary>
public static class Dialog
{
    public const float Width = 1000f;

    public static UiNode Build(UiNode parent, string name, string title, string? message, float height = 520f, Texture2D? icon = null,
        Color? iconColor = null)
    {
        var root = parent.Panel(name, Theme.Veil).Hidden();
        var box = UiKit.Card(root, "Box", Width, height, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 0, Width, height).Group();
        box.Add<PopIn>();
        box.Image("Stripes", Color.White, UiSprites.Hazard((int)Width - 60, 16)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, Width - 60, 16);
        float top = -50;
        if (icon != null)
        {
            UiKit.Icon(box, "Icon", icon, 110, iconColor ?? Theme.Yellow).Anchor(UiAnchor.Top, 0, top, 110, 110);
            top -= 110;
        }
        UiKit.Label(box, "Title", title, Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, top, Width - 80, 80);
        if (message != null)
            UiKit.Label(box, "Message", message, Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, top - 80, Width - 120, 150);
        box.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 40, Width - 80, Theme.ButtonHeight);
        return root;
    }

    /// <summary>Add a button to the dialogue's row; the row's buttons share its width from the left.</summary>
    public static UiNode AddButton(UiNode dialog, string name, string label, ButtonStyle style, int index, int count, Texture2D? icon = null)
    {
        var row = dialog.Child("Box/Buttons");
        float gap = 30f, w = (Width - 80 - gap * (count - 1)) / count;
        return UiKit.Button(row, name, label, style, w, Theme.ButtonHeight, icon)
            .Anchor(UiAnchor.Left, index * (w + gap), 0, w, Theme.ButtonHeight);
    }
}
