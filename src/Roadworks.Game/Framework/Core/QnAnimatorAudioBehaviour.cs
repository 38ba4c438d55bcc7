using Roadworks.Engine.Objects;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// Carried by an animator state: each time the animator enters that state, the audio source of the
/// animator's object plays <see cref="audioToPlay"/>.
/// </summary>
public sealed class QnAnimatorAudioBehaviour
{
    public AudioClip? audioToPlay;

    private Animator? animator;

    /// <summary>The source it played on last.</summary>
    public AudioSource? AudioSource { get; private set; }

    /// <summary>Put this behaviour on a state of an animator.</summary>
    public static QnAnimatorAudioBehaviour Attach(Animator animator, AnimatorState state, AudioClip? clip)
    {
        var b = new QnAnimatorAudioBehaviour { audioToPlay = clip, animator = animator };
        state.Entered += b.OnStateEnter;
        return b;
    }

    private void OnStateEnter(AnimatorState state)
    {
        if (animator == null || animator.IsDestroyed) return;
        AudioSource = animator.GetComponent<AudioSource>();
        if (AudioSource == null) return;
        AudioSource.Clip = audioToPlay;
        AudioSource.Play();
    }
}
