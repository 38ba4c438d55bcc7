using Roadworks.Engine.Objects;

namespace Roadworks.Game.Core;

/// <summary>
/// Whatever can finish the running level as won (the gameplay controller). A level-skip video completes the
/// level through <see cref="Current"/>, looked up when the video closes.
/// </summary>
public interface ILevelCompletion
{
    private static ILevelCompletion? current;

    /// <summary>The registered receiver; a destroyed component reads as none, so a reward after its scene is gone is dropped.</summary>
    static ILevelCompletion? Current
    {
        get => current is Component c && c.IsDestroyed ? null : current;
        set => current = value;
    }

    void LevelCompleted();
}
