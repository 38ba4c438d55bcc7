namespace Roadworks.Engine.Humanoid;

/// <summary>Face nodes the expression clips move: eyes close by their Y scale, brows and mouth corners turn and rise.</summary>
public enum HumanoidFacePart
{
    LeftEye,
    RightEye,
    LeftBrow,
    RightBrow,
    /// <summary>The opening of the mouth: its Y scale opens it.</summary>
    Mouth,
    /// <summary>The halves of the lips, pivoting at the middle of the mouth: turned up they smile, down they frown.</summary>
    MouthLeft,
    MouthRight,
}
