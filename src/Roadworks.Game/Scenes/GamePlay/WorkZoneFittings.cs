using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The work zone's side of the gameplay scene: the <see cref="UnLoad"/> rules on the zone's trigger with the
/// tyre marks and dust each stage leaves on the zone's ground (entry <see cref="UnLoad.WorkGroundEntry"/> of
/// the ground table), the dust or tar falling from the tipped body, and the work sound.
/// </summary>
internal static class WorkZoneFittings
{
    public static readonly Color ClayMarks = new(0.42f, 0.3f, 0.2f, 0.75f);
    public static readonly Color CoalMarks = new(0.06f, 0.06f, 0.07f, 0.85f);
    public static readonly Color DozerMarks = new(0.3f, 0.24f, 0.18f, 0.7f);
    public static readonly Color RolledEarth = new(0.55f, 0.48f, 0.38f, 0.45f);
    public static readonly Color RolledTar = new(0.02f, 0.02f, 0.025f, 0.6f);
    public static readonly Color StoneDust = new(0.7f, 0.66f, 0.6f, 0.8f);

    /// <summary>
    /// Fits the rules to the zone's trigger object. Sounds: clay tipping, (unused), painting, coal tipping,
    /// machine at work. The ground table must hold at least <see cref="UnLoad.WorkGroundEntry"/> + 1 entries.
    /// </summary>
    public static UnLoad Fit(SceneObject zone, LevelManager levels, GameController game, GroundMaterialTable ground,
        DumpTruckParts truck, AudioClip?[] sounds, Transform? effectsParent)
    {
        while (ground.Entries.Count <= UnLoad.WorkGroundEntry) ground.Entries.Add(new GroundMaterial { Name = "Ground" + ground.Entries.Count });
        ground.Entries[UnLoad.WorkGroundEntry].Name = "WorkZone";
        ground.Entries[UnLoad.WorkGroundEntry].ParticlesPerMetre = 2.5f;

        var unload = zone.AddComponent<UnLoad>();
        unload.gameController = game;
        unload.levelManager = levels;
        unload.groundManager = ground;
        unload.dumper = truck.Root;
        unload.sounds = sounds;
        var audio = zone.AddComponent<AudioSource>();
        audio.Volume = 0.7f;
        unload.audioSource = audio;

        unload.tireMarks =
        [
            Marks(effectsParent, "ClayMarks", ClayMarks, 0.8f),
            Marks(effectsParent, "SpareMarks", ClayMarks, 0.8f),
            Marks(effectsParent, "CoalMarks", CoalMarks, 0.8f),
            Marks(effectsParent, "DozerMarks", DozerMarks, 1f),
            Marks(effectsParent, "RolledEarth", RolledEarth, 1f),
            Marks(effectsParent, "RolledTar", RolledTar, 1f),
        ];
        unload.tireParticles =
        [
            TyreDust(effectsParent, "WorkDust", CargoFittings.ClayDust.WithAlpha(0.6f)),
            TyreDust(effectsParent, "TarSteam", new Color(0.5f, 0.5f, 0.52f, 0.45f)),
        ];
        // The tipped body's load pours out over the tailgate, behind and below the body's rear edge.
        var rear = truck.Body;
        unload.otherParticles =
        [
            CargoFittings.Stream(rear, "TippingDust", new Vector3(0, 0.2f, -0.4f), new Vector3(0, -0.6f, -1f), StoneDust, 0.8f, 30f),
            CargoFittings.Stream(rear, "TippingTar", new Vector3(0, 0.2f, -0.4f), new Vector3(0, -0.6f, -1f), CargoFittings.CoalSmoke, 0.7f, 30f),
        ];
        return unload;
    }

    /// <summary>A tyre-mark strip set with its own see-through material (the marks' colour rides in the vertices).</summary>
    public static TireMarkRenderer Marks(Transform? parent, string name, Color color, float alpha)
    {
        var o = new SceneObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name, Color.White) { Transparent = true, Smoothness = 0.1f };
        renderer.CastShadows = false;
        var marks = o.AddComponent<TireMarkRenderer>();
        marks.Color = color.WithAlpha(color.A * alpha);
        marks.MaxMarks = 4096;
        return marks;
    }

    /// <summary>Dust the tyre effects emit where a wheel rolls (world space, no emission of its own).</summary>
    public static ParticleSystem TyreDust(Transform? parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.MaxParticles = 300;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 0.8f;
        ps.StartSize = 0.7f;
        ps.ConeAngle = 60f;
        ps.GravityModifier = -0.02f;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = color.WithAlpha(0f);
        ps.SizeOverLifetime = Roadworks.Engine.Animation.AnimationCurve.Linear(0f, 0.6f, 1f, 2f);
        return ps;
    }

    /// <summary>The zone's ground names the work-zone entry, so tyres on it use the marks the rules choose.</summary>
    public static void MarkGround(SceneObject ground) =>
        (ground.GetComponent<GroundSurface>() ?? ground.AddComponent<GroundSurface>()).Entry = UnLoad.WorkGroundEntry;

    /// <summary>The zone's trigger box, when the scene has not given it one.</summary>
    public static BoxCollider Trigger(SceneObject zone, Vector3 size)
    {
        var c = zone.GetComponent<BoxCollider>() ?? zone.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }
}
