using Roadworks.Engine.Objects;
using System.Collections;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Fills a UI image from its initial amount to a target at a steady speed in game time.</summary>
public sealed class QnImageFill : Behaviour
{
    public const float Tolerance = 0.000001f;

    public InitiateMethod initiateMethod = InitiateMethod.Enable;
    public float fillTo = 1f;

    /// <summary>Fill units per second.</summary>
    public float fillingSpeed = 2f;
    public float initialFill;
    public float delay;

    private Image? image;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Begin();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Begin();
    }

    private void Begin()
    {
        image = GetComponent<Image>();
        if (image == null) return;
        image.FillAmount = initialFill;
        StartCoroutine(Fill(image));
    }

    // An image holds 0…1, so a target beyond that is the nearest end; a speed of zero or less fills at once.
    private IEnumerator Fill(Image img)
    {
        yield return new WaitForSeconds(delay);
        float target = float.IsFinite(fillTo) ? Math.Clamp(fillTo, 0f, 1f) : 1f;
        while (img.FillAmount < target - Tolerance && fillingSpeed > 0f)
        {
            img.FillAmount += fillingSpeed * Time.DeltaTime;
            yield return null;
        }
        img.FillAmount = target;
        Log.Info("Action Completed");
    }
}
