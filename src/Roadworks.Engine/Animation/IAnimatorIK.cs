namespace Roadworks.Engine.Animation;

/// <summary>
/// A component on an animator's object that sets inverse-kinematics goals: called every animation pass, after
/// the clips are sampled, once for each layer with <see cref="AnimatorLayer.IKPass"/>; the goals are solved after.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
