using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Fades and blocks a whole UI subtree: alpha multiplies down the tree, and interactable and blocks-raycasts
/// must hold on every group above an element. A subtree faded to alpha 0 does not catch the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here: groups above this one do not apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
