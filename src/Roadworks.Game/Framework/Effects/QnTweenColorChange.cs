using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Changes the colour of a UI image, or of a world object's own material, to a target and back. A world
/// object takes its renderer's own copy of the material, so other objects sharing it keep their colour.
/// </summary>
public sealed class QnTweenColorChange : Behaviour
{
    public const float SafeFactor = 0.1f;

    public bool isOnUI;
    public float colorChangeTime = 1f;
    public float delay;
    public bool setInitialColor;
    public Color initialColor = Color.White;
    public Color toColor = Color.White;
    public PreActions preAction;
    public PostActions postAction;
    public bool disableOnFinish;
    public bool destroyOnFinish;
    public bool ignoreTimeScale;

    // Runtime.
    public Color originalColor;
    public bool preActionCompleted;
    private Graphic? image;
    private Material? material;

    // The engine enables a component before it first starts it, so with RunOnEnable the first enabling's flag
    // is cleared again here, and the first disabling does not reverse.
    protected override void Start()
    {
        preActionCompleted = false;
        if (preAction != PreActions.RunOnStart) return;
        SetUp();
        ChangeColor(false);
        preActionCompleted = true;
    }

    protected override void OnEnable()
    {
        if (preAction != PreActions.RunOnEnable) return;
        SetUp();
        ChangeColor(false);
        preActionCompleted = true;
    }

    protected override void OnDisable()
    {
        if (postAction == PostActions.RunOnDisable && preAction == PreActions.DoNothing)
        {
            SetUp();
            ChangeColor(false);
        }
        else if (postAction == PostActions.ReverseRunOnDisable && preActionCompleted) ChangeColor(true);
    }

    private void SetUp()
    {
        if (isOnUI) image = GetComponent<Image>();
        else material = GetComponent<MeshRenderer>()?.Material;
        if (setInitialColor) Current = initialColor;
        originalColor = Current;
    }

    private Color Current
    {
        get => image?.Color ?? material?.Color ?? Color.White;
        set
        {
            if (image != null) image.Color = value;
            else if (material != null) material.Color = value;
        }
    }

    public void ChangeColor(bool inverse)
    {
        if (image == null && material == null) SetUp();
        var to = inverse ? originalColor : toColor;
        Tween.Value(Current, to, colorChangeTime, c => Current = c).SetTarget(this).SetDelay(delay).SetRealTime(ignoreTimeScale);
        if ((disableOnFinish || destroyOnFinish) && SceneObject.ActiveInHierarchy) StartCoroutine(FinishRoutine());
    }

    // Game time, also for a real-time colour change: while paused the object waits with its end.
    private IEnumerator FinishRoutine()
    {
        yield return new WaitForSeconds(delay + colorChangeTime + SafeFactor);
        if (disableOnFinish) SceneObject.SetActive(false);
        else SceneObject.Destroy(SceneObject);
    }
}
