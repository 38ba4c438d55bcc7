/*
 * Holds three audio source references in public fields and repeats each through a get-only
 * property; it plays nothing itself, and any of them can be null.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Audio;

namespace Roadworks.Game.Framework.Core;

/// <summary>A character's hurt, footstep and death sound sources.</summary>
public sealed class QnAudioSourcesManager : Behaviour
{
    public AudioSource? hurtAudioSource;
    public AudioSource? footStepsAudioSource;
    public AudioSource? deathAudioSource;

    public AudioSource? HurtAudioSource => hurtAudioSource;
    public AudioSource? FootStepsAudioSource => footStepsAudioSource;
    public AudioSource? DeathAudioSource => deathAudioSource;
}
