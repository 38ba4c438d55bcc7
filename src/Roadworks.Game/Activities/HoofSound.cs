using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;

namespace Roadworks.Game.Activities;

/// <summary>A horse's hoofbeats: the gallop's loop in time with its stride, louder the faster it goes, silent in the air and standing.</summary>
public sealed class HoofSound : Behaviour
{
    public HorseController? horse;
    public HorseGait? gait;
    public AudioSource? source;

    /// <summary>Seconds of one stride in the loop, and the loudest it plays.</summary>
    public float loopStride = 0.5f, volume = 0.8f;

    protected override void Update()
    {
        if (horse == null || source == null) return;
        bool sounding = horse.Speed > 0.5f && !horse.Airborne && !horse.Fallen;
        if (!sounding)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        float rate = gait != null ? gait.StrideRate : horse.Speed / HorseGait.StrideLength(horse.Speed);
        source.Pitch = Math.Clamp(rate * loopStride, 0.5f, 1.6f);
        source.Volume = volume * Math.Clamp(horse.Speed / horse.gallopSpeed, 0.2f, 1f) * QnGameSettings.SoundVolume;
        if (!source.IsPlaying) source.Play();
    }

    protected override void OnDisable() => source?.Stop();
}
