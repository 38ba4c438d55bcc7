using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The menus' building blocks in the house style: translated labels, buttons with a raised lip and the click
/// sound, rounded cards and icons. Every player-facing label carries its English text as its translation term.
/// </summary>
public static class UiKit
{
    /// <summary>A translated label: its English text is its term.</summary>
    public static UiNode Label(UiNode parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool styled = false)
    {
        var node = parent.Text(name, text, size, color ?? Color.White, align, styled);
        node.Object.AddComponent<LocalizedText>().SetTerm(text);
        return node;
    }

    /// <summary>
    /// Translate a label built without the kit: a text node, or a button's "Label" child. Its English text is
    /// its term.
    /// </summary>
    public static UiNode Translated(this UiNode node)
    {
        var label = node.Label;
        (label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>()).SetTerm(label.Value);
        return node;
    }

    /// <summary>A label that is not translated (numbers, names that stay as they are).</summary>
    public static UiNode Raw(UiNode parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool styled = false) =>
        parent.Text(name, text, size, color ?? Color.White, align, styled);

    public static UiNode Card(UiNode parent, string name, float width, float height, Color? color = null, float radius = Theme.Corner)
    {
        var node = parent.Image(name, color ?? Theme.Panel, UiSprites.Rounded(width, height, radius));
        node.Rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static UiNode Icon(UiNode parent, string name, Texture2D sprite, float size, Color? color = null)
    {
        var node = parent.Image(name, color ?? Color.White, sprite).NoRaycast();
        node.Rect.SizeDelta = new Vector2(size, size);
        node.Get<Image>().PreserveAspect = true;
        return node;
    }

    /// <summary>
    /// A button: a dark lip under a coloured face, an optional icon and a translated label. It plays the button
    /// sound before its own action. The label child is named "Label".
    /// </summary>
    public static UiNode Button(UiNode parent, string name, string? label, ButtonStyle style, float width, float height,
        Texture2D? icon = null, float labelSize = Theme.ButtonTextSize)
    {
        var node = parent.Button(name, null, Theme.Lip(style));
        node.Rect.SizeDelta = new Vector2(width, height);
        float radius = MathF.Min(Theme.Corner, height * 0.3f);
        node.Sprite(UiSprites.Rounded(width, height, radius));
        var face = node.Image("Face", Theme.Fill(style), UiSprites.Rounded(width, height - 8, radius)).NoRaycast();
        face.Anchor(UiAnchor.StretchTop, 0, 0, null, height - 8);
        var button = node.Get<Button>();
        button.TargetGraphic = face.Get<Image>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        var ink = Theme.TextOn(style);
        float iconSize = MathF.Min(height * 0.56f, 72f);
        if (icon != null)
        {
            var i = Icon(node, "Icon", icon, iconSize, ink);
            if (label == null) i.Anchor(UiAnchor.Center, 0, 4, iconSize, iconSize);
            else i.Anchor(UiAnchor.Left, 24, 4, iconSize, iconSize);
        }
        if (label != null)
        {
            float left = icon != null ? 24 + iconSize + 8 : 12;
            var text = Label(node, "Label", label, labelSize, ink, TextAnchor.MiddleCenter, styled: true).Stretch(left, 4, 12, 12);
            // Dark words on the light faces are bold too, without the outline that lifts light words off dark faces.
            if (style is ButtonStyle.Light or ButtonStyle.Offer) text.Get<Text>().OutlineColor = Color.Clear;
        }
        button.OnClick.AddListener(PlayClick);
        return node;
    }

    /// <summary>A round button with only an icon (close, settings).</summary>
    public static UiNode RoundButton(UiNode parent, string name, Texture2D icon, ButtonStyle style, float size)
    {
        var node = parent.Button(name, null, Theme.Lip(style));
        node.Rect.SizeDelta = new Vector2(size, size);
        node.Sprite(UiSprites.Circle);
        var face = node.Image("Face", Theme.Fill(style), UiSprites.Circle).NoRaycast().Anchor(UiAnchor.Top, 0, 0, size, size - 6);
        var button = node.Get<Button>();
        button.TargetGraphic = face.Get<Image>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        Icon(node, "Icon", icon, size * 0.5f, Theme.TextOn(style)).Anchor(UiAnchor.Center, 0, 3, size * 0.5f, size * 0.5f);
        button.OnClick.AddListener(PlayClick);
        return node;
    }

    /// <summary>A highlight frame around a control, shown when it is the chosen one.</summary>
    public static UiNode Frame(UiNode parent, string name, float width, float height, Color? color = null, float pad = 10f)
    {
        var node = parent.Image(name, color ?? Theme.Highlight,
            UiSprites.RoundedOutline(width + 2 * pad, height + 2 * pad, Theme.Corner + pad, 8)).NoRaycast();
        node.Anchor(UiAnchor.Center, 0, 0, width + 2 * pad, height + 2 * pad);
        return node;
    }

    /// <summary>The scene's button sound, through the sound manager of the loaded scene.</summary>
    public static void PlayClick()
    {
        var sounds = SoundsManager.Instance;
        if (sounds.IsAlive()) sounds!.playButtonSound();
    }

    /// <summary>Move a node to the back of its parent's drawing order (its first child).</summary>
    public static UiNode SendToBack(UiNode node)
    {
        node.Object.Transform.SiblingIndex = 0;
        return node;
    }
}
