using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// Wins the painting level once the painted share of the road, shown as the fill of its own picture, is
/// complete. Outside level 11 it switches itself and the coverage counter beside it off.
/// </summary>
public sealed class CheckPaintLevelComplete : Behaviour
{
    public const int PaintLevel = 11;

    public GameController? _gameController;
    public Image? img;

    protected override void OnEnable()
    {
        if (Store.GetInt(GameKeys.Level) == PaintLevel) return;
        Enabled = false;
        var coverage = GetComponent<PaintCoverage>();
        if (coverage != null) coverage.Enabled = false;
    }

    protected override void Start() => img = GetComponent<Image>() ?? img;

    protected override void Update()
    {
        if (img != null && img.FillAmount == 1f) _gameController?.LevelCompleted();
    }
}
