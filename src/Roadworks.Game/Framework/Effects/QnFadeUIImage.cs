/*
 * Fades the image on its own object through a coroutine, started by the matching lifecycle
 * callback or by a direct call to FadeOut. The coroutine waits out the delay, then lowers alpha
 * once per frame on the clock chosen by updateMode.
 */
using Roadworks.Engine.Objects;
using System.Collections;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Fades a UI image away as an exponential decay at a rate per second (not over a fixed time), stopping at
/// alpha 0.01.
/// </summary>
public sealed class QnFadeUIImage : Behaviour
{
    public const float StopAlpha = 0.01f;

    public bool disableOnFadeOut;
    public TimeType updateMode;
    public InitiateMethod initiateMethod;
    public float fadeSpeed = 0.3f;
    public float delay;

    private Image? image;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (initiateMethod == InitiateMethod.Start) FadeOut(fadeSpeed, delay);
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) FadeOut(fadeSpeed, delay);
    }

    /// <summary>
    /// Here timeToFade is a rate, not a duration: at 0.3 per second, alpha falls from 1 to 0.01 in
    /// roughly 15 seconds.
    /// </summary>
    public void FadeOut(float timeToFade, float delayBeforeFading)
    {
        image ??= GetComponent<Image>();
        if (image == null || !SceneObject.ActiveInHierarchy) return;
        StartCoroutine(Fade(image, timeToFade, delayBeforeFading));
    }

    private IEnumerator Fade(Image img, float speed, float wait)
    {
        bool real = updateMode == TimeType.UnscaledTime;
        yield return real ? new WaitForSecondsRealtime(wait) : new WaitForSeconds(wait);
        while (img.Color.A > StopAlpha)
        {
            float dt = real ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float a = img.Color.A;
            // Each frame removes the fraction speed * dt of what is left: alpha 1 at speed 0.3 and
            // dt 0.1 gives 0.97. The cap at 1 keeps a long frame from pushing alpha below zero.
            img.Color = img.Color.WithAlpha(a + (0f - a) * MathF.Min(1f, speed * dt));
            yield return null;
        }
        if (disableOnFadeOut) SceneObject.SetActive(false);
    }
}
