using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// Plays the intro cutscene of levels 1 and 2 (their timelines call <see cref="StartGameplay"/> at the end);
/// every other level starts its gameplay at once.
/// </summary>
public sealed class TimelineManager : Behaviour
{
    public const float LoadingDelay = 1f;

    public List<SceneObject> objectsToEnable = new();
    public SceneObject? timeline1;
    public SceneObject? timeline2;
    public SceneObject? loading;

    protected override void Start()
    {
        switch (Store.GetInt(GameKeys.Level))
        {
            case 0 or 1: timeline2?.SetActive(true); break;
            case 2: timeline1?.SetActive(true); break;
            default: StartGameplay(); break;
        }
    }

    public void StartGameplay()
    {
        foreach (var o in objectsToEnable) o?.SetActive(true);
        timeline1?.SetActive(false);
        timeline2?.SetActive(false);
        After(LoadingDelay, HideLoading);
    }

    private void HideLoading() => loading?.SetActive(false);
}
