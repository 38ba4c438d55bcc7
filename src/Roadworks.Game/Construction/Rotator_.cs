using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>A spinning marker that turns about its own z axis and hides its parent a while after each enabling.</summary>
public sealed class Rotator_ : Behaviour
{
    public Transform? trans;
    /// <summary>Degrees per frame.</summary>
    public float speed;
    public float TimeToHide;

    protected override void Awake() => trans ??= Transform;

    protected override void OnEnable() => After(TimeToHide, HideParent);

    protected override void Update() => trans?.Rotate(0f, 0f, speed);

    private void HideParent() => Transform.Parent?.SceneObject.SetActive(false);
}
