using Roadworks.Engine.Objects;
using Roadworks.Engine.Audio;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// Keeps the audio sources of its object at their recorded volumes scaled by the stored sound or music
/// volume; a source is written only when its target moved by more than <see cref="Tolerance"/>.
/// </summary>
public sealed class QnAudioSourceSetter : Behaviour
{
    public const float MAXVol = 1f;
    public const float Percent = 100f;
    public const float Tolerance = 0.000001f;

    public AudioSourceType sourceType;

    private AudioSource[] sources = [];
    public float[] initialVolume = [];
    public float[] currentVolume = [];

    protected override void Start()
    {
        sources = SceneObject.GetComponents<AudioSource>();
        initialVolume = new float[sources.Length];
        currentVolume = new float[sources.Length];
        for (int i = 0; i < sources.Length; i++) initialVolume[i] = currentVolume[i] = sources[i].Volume;
    }

    protected override void Update()
    {
        if (sources.Length == 0) return;
        float v = sourceType == AudioSourceType.MusicSource ? QnGameSettings.MusicVolume : QnGameSettings.SoundVolume;
        for (int i = 0; i < sources.Length; i++)
        {
            currentVolume[i] = initialVolume[i] - (Percent - v * Percent) / Percent * initialVolume[i];
            if (MathF.Abs(sources[i].Volume - currentVolume[i]) > Tolerance) sources[i].Volume = currentVolume[i];
        }
    }
}
