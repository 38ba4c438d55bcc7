using Roadworks.Engine.Objects;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>
/// Opens the tutorial once the scene is on screen: the loading picture stays up for a moment while the yard
/// settles, then it goes and the tutorial starts with its first objective.
/// </summary>
public sealed class TutorialOpening : Behaviour
{
    public HelpController? help;
    public SceneObject? loading;
    public float delay = 0.6f;

    public bool Opened { get; private set; }

    protected override void Start() => After(delay, Open);

    private void Open()
    {
        loading?.SetActive(false);
        Opened = true;
        help?.start();
    }
}
