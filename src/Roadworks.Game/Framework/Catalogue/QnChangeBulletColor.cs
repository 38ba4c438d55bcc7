using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The panel of bullet-colour buttons that slides up from below the screen and back. Choosing a colour
/// stores it at once and slides the panel the other way.
/// </summary>
public sealed class QnChangeBulletColor : Behaviour
{
    public const float HiddenY = -250f;
    public const float SlideDelay = 0.2f;
    public const float SlideTime = 0.5f;

    public RectTransform? colorButtons;
    public bool switchOn;

    // The panel comes back hidden, so the flag says hidden too: the next press slides it out.
    protected override void OnEnable()
    {
        switchOn = false;
        if (colorButtons == null) return;
        Tween.Cancel(colorButtons);
        colorButtons.AnchoredPosition = new Vector2(0f, HiddenY);
        colorButtons.SceneObject.SetActive(false);
    }

    // Slid in, the panel's top would still show above the banner: it is drawn only while out or moving.
    public void EnableColorOptions()
    {
        if (colorButtons == null) return;
        colorButtons.SceneObject.SetActive(true);
        Slide(0f, Ease.InBounce);
    }

    public void DisableColorOptions()
    {
        var handle = Slide(HiddenY, Ease.OutSine);
        var rect = colorButtons;
        handle?.OnComplete(() => rect!.SceneObject.SetActive(false));
    }

    private TweenHandle? Slide(float y, Ease ease)
    {
        if (colorButtons == null) return null;
        Tween.Cancel(colorButtons);
        return Tween.MoveAnchored(colorButtons, new Vector2(colorButtons.AnchoredPosition.X, y), SlideTime).SetDelay(SlideDelay).SetEase(ease).SetRealTime(true);
    }

    public void ToggleButtonClick()
    {
        if (switchOn) DisableColorOptions();
        else EnableColorOptions();
        switchOn = !switchOn;
    }

    public void SelectColor(int colorId)
    {
        QnGameSettings.SelectedBulletId = colorId;
        ToggleButtonClick();
    }
}
