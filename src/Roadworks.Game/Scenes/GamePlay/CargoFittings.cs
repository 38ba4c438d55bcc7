using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The cargo side of the gameplay scene: the excavator bucket's trigger with its loading rules, puffs and
/// sound, the truck's loading area, and the clips of the truck's piles (a short grow when a load lands, a
/// slow shrink while it is tipped out).
/// </summary>
internal static class CargoFittings
{
    public const string AppearClip = "PileAppear";
    public const float AppearSeconds = 0.45f;

    public static readonly Color ClayDust = new(0.62f, 0.45f, 0.3f, 0.85f);
    public static readonly Color CoalSmoke = new(0.16f, 0.15f, 0.15f, 0.85f);

    /// <summary>The bucket's trigger, its <see cref="Load"/> rules, puffs and sound source. Sounds: clay, stone, coal.</summary>
    public static Load FitBucket(ExcavatorParts excavator, LevelManager levels, GameController game, AudioClip?[] sounds)
    {
        var bucket = excavator.BucketTrigger;
        var trigger = bucket.GetComponent<BoxCollider>() ?? bucket.AddComponent<BoxCollider>();
        trigger.Size = excavator.BucketTriggerSize;
        trigger.IsTrigger = true;
        var audio = bucket.AddComponent<AudioSource>();
        audio.Volume = 0.8f;
        var load = bucket.AddComponent<Load>();
        load.lm = levels;
        load.gameController = game;
        load.sounds = sounds;
        load.audioSource = audio;
        load.DustParticle = Puff(bucket.Transform, "BucketDust", ClayDust, 0.7f);
        load.SmokeParticle = Puff(bucket.Transform, "BucketSmoke", CoalSmoke, 0.6f);
        return load;
    }

    /// <summary>The loading area's trigger, and both pile groups' clips; the piles shrink over <paramref name="unloadSeconds"/>.</summary>
    public static void FitTruck(DumpTruckParts truck, float unloadSeconds)
    {
        var area = truck.LoadingArea;
        var trigger = area.GetComponent<BoxCollider>() ?? area.AddComponent<BoxCollider>();
        trigger.Size = truck.LoadingAreaSize;
        trigger.IsTrigger = true;
        foreach (var group in new[] { truck.CargoClay, truck.CargoCoal })
        {
            var t = group.Transform;
            for (int i = 0; i < t.ChildCount; i++) AddPileClips(t.GetChild(i).SceneObject, unloadSeconds);
        }
    }

    /// <summary>Grows from nearly nothing with a little overshoot; tipping flattens it and lets it slide towards the tailgate.</summary>
    public static void AddPileClips(SceneObject pile, float unloadSeconds)
    {
        var player = pile.GetComponent<AnimationPlayer>() ?? pile.AddComponent<AnimationPlayer>();
        var grow = new AnimationCurve(new Keyframe(0f, 0.1f), new Keyframe(AppearSeconds * 0.65f, 1.12f), new Keyframe(AppearSeconds, 1f));
        player.AddClip(new AnimationClip(AppearClip).SetLocalScale("", grow, grow, grow));
        player.Clip = player.GetClip(AppearClip);
        var at = pile.Transform.LocalPosition;
        float d = MathF.Max(0.1f, unloadSeconds);
        // Clamped: an emptied pile stays empty while the rules keep playing the clip.
        player.AddClip(new AnimationClip(CargoRules.UnloadClip, WrapMode.Clamp)
            .SetLocalScale("", AnimationCurve.Linear(0f, 1f, d, 0.55f), AnimationCurve.EaseInOut(0f, 1f, d, 0.02f), AnimationCurve.Linear(0f, 1f, d, 0.8f))
            .SetLocalPosition("", null, null, AnimationCurve.EaseInOut(0f, at.Z, d, at.Z - 0.6f)));
    }

    /// <summary>A short puff: the loading rules set its gravity and size and play it.</summary>
    public static ParticleSystem Puff(Transform parent, string name, Color color, float size)
    {
        var o = new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.35f;
        ps.RateOverTime = 40f;
        ps.StartLifetime = 1.1f;
        ps.StartSpeed = 1.6f;
        ps.StartSize = size;
        ps.ConeAngle = 55f;
        ps.ConeRadius = 0.3f;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = color.WithAlpha(0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        return ps;
    }

    /// <summary>A stream that runs while it plays: dust or tar falling from the tipped body, or thrown up by tyres.</summary>
    public static ParticleSystem Stream(Transform? parent, string name, Vector3 localPosition, Vector3 axis, Color color, float size, float rate)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.RateOverTime = rate;
        ps.MaxParticles = 200;
        ps.StartLifetime = 1.4f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = size;
        ps.ConeAngle = 35f;
        ps.ConeRadius = 0.6f;
        ps.EmissionAxis = axis;
        ps.GravityModifier = 0.3f;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = color.WithAlpha(0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 1.8f);
        return ps;
    }
}
