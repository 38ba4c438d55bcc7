using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// A push button. The pointer and keys hold it: <see cref="OnPress"/> fires when the first holder presses it,
/// <see cref="OnRelease"/> when the last lets go, and <see cref="OnHeldChanged"/> with true and false at the same
/// moments (a held button drives a machine). <see cref="OnClick"/> fires when the pointer comes up over the
/// button it went down on, or a bound key comes up. Becoming inactive or not interactable while held releases
/// it without a click.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly UiEvent onClick = new();
    private readonly UiEvent onPress = new();
    private readonly UiEvent onRelease = new();
    private readonly UiEvent<bool> onHeldChanged = new();
    private int holds;
    private int epoch;
    private int pointerToken = -1;

    public UiEvent OnClick => onClick;
    public UiEvent OnPress => onPress;
    public UiEvent OnRelease => onRelease;
    public UiEvent<bool> OnHeldChanged => onHeldChanged;

    public bool IsHeld => holds > 0;
    public override bool IsPressedVisual => holds > 0;

    /// <summary>Click from code, as a completed tap would (nothing happens unless interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Start holding; returns a token for <see cref="EndHold"/>, or -1 when the button cannot be pressed.</summary>
    public int BeginHold()
    {
        if (!IsInteractable()) return -1;
        // Taken before the listeners run: one that hides the button cancels this hold, and the token goes stale.
        int token = epoch;
        holds++;
        if (holds == 1)
        {
            onPress.Invoke();
            onHeldChanged.Invoke(true);
        }
        return token;
    }

    /// <summary>Stop one hold; false when the hold had already been cancelled.</summary>
    public bool EndHold(int token)
    {
        if (token < 0 || token != epoch || holds == 0) return false;
        holds--;
        if (holds == 0)
        {
            onRelease.Invoke();
            onHeldChanged.Invoke(false);
        }
        return true;
    }

    protected internal override void CancelPointer()
    {
        pointerToken = -1;
        if (holds == 0) return;
        holds = 0;
        epoch++;
        onRelease.Invoke();
        onHeldChanged.Invoke(false);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (pointerToken >= 0) EndHold(pointerToken);
        pointerToken = BeginHold();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        int token = pointerToken;
        pointerToken = -1;
        EndHold(token);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnCloned()
    {
        holds = 0;
        epoch = 0;
        pointerToken = -1;
    }
}
