using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Activities;

/// <summary>
/// A row's ink: its <see cref="Width"/> grows from 0 as the row is written, and shows that share of the row's
/// words from the left (all of them from <see cref="fullWidth"/> on).
/// </summary>
public sealed class InkLine : Component
{
    public const float MaxWidth = 4f;

    /// <summary>The row's marks, left to right.</summary>
    public MeshRenderer[] segments = [];

    /// <summary>The width at which every mark shows.</summary>
    public float fullWidth = 3f;

    private float width;
    private int shown = -1;

    /// <summary>0…<see cref="MaxWidth"/>.</summary>
    public float Width
    {
        get => width;
        set
        {
            width = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxWidth);
            int n = segments.Length;
            int count = fullWidth <= 0f ? n : Math.Min(n, (int)MathF.Ceiling(width / fullWidth * n - 1e-4f));
            if (count == shown) return;
            shown = count;
            for (int i = 0; i < n; i++)
                if (segments[i] != null) segments[i].Enabled = i < count;
        }
    }
}
