using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>What the tutorial's canvases hand to the scene builder.</summary>
internal sealed class TutorialUi
{
    public SceneObject Driving = null!;
    public SceneObject Digging = null!;

    /// <summary>The six digging steps' button groups: boom, arm, bucket, extension, slide, swing.</summary>
    public readonly SceneObject[] Groups = new SceneObject[6];
    public readonly PairHighlight[] Highlights = new PairHighlight[6];
    public SceneObject ObjectiveDialogue = null!;
    public SceneObject Loading = null!;
    public SceneObject ParkingAnimation = null!;
    public SceneObject ParkHint = null!;
    public SceneObject HelpPanel = null!;
}
