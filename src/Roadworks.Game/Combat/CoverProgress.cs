using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Combat;

/// <summary>A cover level's count on screen: enemies down out of all the level's covers hold.</summary>
public sealed class CoverProgress : Behaviour
{
    public CoverHandler[] covers = [];
    public Text? label;

    /// <summary>The counter's icon, shown as <see cref="iconSprite"/> while the level is on (the walking levels' flag otherwise).</summary>
    public Image? icon;
    public Roadworks.Engine.Rendering.Texture2D? iconSprite;

    private Roadworks.Engine.Rendering.Texture2D? savedSprite;

    private string[] counts = [];
    private int shown = -1;
    private int total;

    public int Total => total;

    /// <summary>Enemies of the level that are down.</summary>
    public int Down
    {
        get
        {
            int down = 0;
            foreach (var c in covers)
            {
                if (c == null || !c.started) continue;
                foreach (var s in c.coverEnemies) if (s != null) down++;
                down -= c.enemiesList.Count;
            }
            return Math.Clamp(down, 0, total);
        }
    }

    protected override void Awake()
    {
        total = 0;
        foreach (var c in covers) if (c != null) total += c.coverEnemies.Length;
        counts = new string[total + 1];
        for (int i = 0; i <= total; i++) counts[i] = string.Create(CultureInfo.InvariantCulture, $"{i} / {total}");
    }

    protected override void OnEnable()
    {
        shown = -1;
        if (icon == null || iconSprite == null) return;
        savedSprite = icon.Sprite;
        icon.Sprite = iconSprite;
    }

    protected override void OnDisable()
    {
        if (icon != null && savedSprite != null) icon.Sprite = savedSprite;
    }

    protected override void LateUpdate()
    {
        int down = Down;
        if (down == shown || label == null) return;
        shown = down;
        label.Value = counts[down];
    }
}
