using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>Fades and blocks a whole UI subtree.</summary>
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
}
