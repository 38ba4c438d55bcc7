namespace Roadworks.Game.Framework.Core;

/// <summary>Which stored volume an audio source follows.</summary>
public enum AudioSourceType
{
    SoundSource = 0,
    MusicSource = 1,
}
