using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Combat;

/// <summary>
/// An enemy's floating health bar and warning sign. It sits on a child of the enemy and puts its indicator on the
/// screen's canvas, following the enemy; switching this child off hides the indicator. The enemy shows the
/// warning while it aims at or watches the player, the bar otherwise.
/// </summary>
public sealed class EnemyHealthCanvas : Behaviour
{
    /// <summary>The screen canvas the indicator is drawn on (set on the enemy template).</summary>
    public Transform? canvas;

    /// <summary>Height of the indicator above the enemy's feet, metres.</summary>
    public float height = 2.15f;

    public Image? healthImage;
    public Image? warningImage;
    public float fillValue = 1f;

    private WorldIndicator? indicator;

    public bool WarningShown => warningImage != null && warningImage.SceneObject.ActiveSelf && warningImage.Color.A > 0.5f;

    protected override void Awake()
    {
        var target = Transform.Parent ?? Transform;
        if (canvas == null || healthImage != null) return;
        indicator = WorldIndicators.Attach(canvas, target, new Vector3(0f, height, 0f), 120f, 14f);
        healthImage = indicator.BarFill;
        warningImage = indicator.Warning;
        indicator.Root.SetActive(false);
    }

    protected override void OnEnable()
    {
        fillValue = 1f;
        UpdateValue();
        indicator?.Root.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (indicator != null && indicator.Root.IsAlive()) indicator.Root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (indicator != null) SceneObject.Destroy(indicator.Root);
    }

    public void UpdateValue()
    {
        if (healthImage != null) healthImage.FillAmount = Math.Clamp(float.IsFinite(fillValue) ? fillValue : 0f, 0f, 1f);
    }

    public void HealthEffected(float currentHealthValue, float totalHealth)
    {
        fillValue = totalHealth > 0f ? currentHealthValue / totalHealth : 0f;
        UpdateValue();
    }

    public void EnableHealth() => Show(health: true);

    public void EnableWarning() => Show(health: false);

    private void Show(bool health)
    {
        if (healthImage != null) healthImage.Color = healthImage.Color with { A = health ? 1f : 0f };
        if (indicator != null) indicator.BarBack.Color = indicator.BarBack.Color with { A = health ? WorldIndicators.BarBackColor.A : 0f };
        if (warningImage != null)
        {
            warningImage.SceneObject.SetActive(true);
            warningImage.Color = warningImage.Color with { A = health ? 0f : 1f };
        }
    }
}
