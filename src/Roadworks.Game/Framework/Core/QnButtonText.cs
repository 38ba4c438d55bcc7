/*
 * Recolours the text on its own object in every update from the button's Interactable state,
 * taking the colour found at start as the normal one.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>Greys a button's label while the button cannot be pressed.</summary>
public sealed class QnButtonText : Behaviour
{
    public Button? associatedButton;
    public Color nonInteractableColor = new(0.6f, 0.6f, 0.6f);

    private Text? label;
    private Color normalColor;

    protected override void Start()
    {
        label = GetComponent<Text>();
        if (label != null) normalColor = label.Color;
    }

    protected override void Update()
    {
        if (label == null || associatedButton == null) return;
        var want = associatedButton.Interactable ? normalColor : nonInteractableColor;
        // Assigns only on a difference, so a label already in the right colour is left alone.
        if (label.Color != want) label.Color = want;
    }
}
