/*
 * Builds the fighters, bullets and effects of the cover levels as object trees, with their
 * components already wired to each other. The effects come first, because the bullet templates
 * hold references to them; the bullets come next, because the weapons of Player and Catalogue hold
 * references to those. Catalogue also needs a point to look at on the player. Except for the
 * enemy-down mark, each tree is switched off before its components are added and is returned that
 * way, so fields set after AddComponent are in place before anything is switched on.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The people and things of the cover levels: the player who fights (the player's character, with the three weapons),
/// the enemy catalogue's templates (riflemen, gunners who move, heavies with submachine guns, lookouts and
/// patrolling lookouts with their vision cones), the bullets in the five colours, and the impact, burst, hit
/// number and enemy-down effects. Templates are switched off; copies are made from them in play.
/// </summary>
internal static class CombatCast
{
    /// <summary>Enemy catalogue genres (with their breeds).</summary>
    public const int Rifleman = 1, Gunner = 2, Heavy = 3, Lookout = 1, Patrol = 2;

    public const float BulletSpeed = 70f, EnemyBulletSpeed = 45f;

    /// <summary>Metres the player stands back from the cover surface, and how far it leans out to fire.</summary>
    public const float StandOff = 0.75f, LeanOut = 1.35f;

    /// <summary>
    /// Root comes back switched off, and so does BulletView below it; View is on but has no effect
    /// until Root is. Eyes is a bare point at head height that others can look at.
    /// </summary>
    public sealed record PlayerRig(PlayerCoverController Controller, SceneObject Root, SceneObject View, SceneObject BulletView, Person Person, Transform Eyes);

    // ---- the player ----

    /// <param name="dress">Builds the fighter's person below the transform it is given (the player's character, as dressed).</param>
    public static PlayerRig Player(Transform parent, CameraShake shake, Material[] bulletBack, SceneObject[] playerBullets, Func<Transform, Person> dress)
    {
        // The tag and layer are repeated on the StandingBody child below, so a hit on either
        // collider reads as a hit on the player.
        var root = new SceneObject("CoverPlayer", parent) { Tag = QnTagsManager.PLAYER_TAG, Layer = CombatLayers.Player };
        root.SetActive(false);
        var t = root.Transform;
        // The person must come back with a rig that has a weapon socket and with an animator,
        // since the ragdoll, weapons, aim and animation below are all hung on them.
        var person = dress(t);
        // The ragdoll is built on the rig before its handler is added, here and for enemies alike.
        // The player's handler sits on the person, while an enemy's sits on the root.
        Ragdoll.Build(person.Rig);
        var ragdoll = person.SceneObject.AddComponent<RagdollHandler>();

        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces do not move the body; its place is set by code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var crouched = root.AddComponent<CapsuleCollider>();
        // Two capsules start at the feet: this one reaches 1.0 and the standing one 1.8. Both go
        // to the controller, as crouchedCollider and bodyCollider. The agent has the same 0.35
        // radius, so the path keeps the body's own width clear.
        crouched.Radius = 0.35f;
        crouched.Height = 1.0f;
        crouched.Center = new Vector3(0, 0.5f, 0);
        var standing = new SceneObject("StandingBody", t) { Tag = QnTagsManager.PLAYER_TAG, Layer = CombatLayers.Player };
        var capsule = standing.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Acceleration = 24f;
        agent.AngularSpeed = 720f;
        agent.AvoidOthers = false;

        var animation = root.AddComponent<PlayerAnimationController>();
        animation.anim = person.Animator;
        root.AddComponent<PlayerStats>();
        var weapons = root.AddComponent<WeaponManager>();
        weapons.isOnPlayer = true;
        weapons.playerAnimationController = animation;

        var (pivot, muzzle, aimPoint) = Aim(t, new Vector3(0.22f, 1.36f, 0.22f), 0.55f);
        var socket = person.Rig.GetSocket(HumanoidSocket.Weapon);
        var list = new List<WeaponStr>();
        // Each weapon of the catalogue gets a model on the same hand socket, switched off. They
        // all share one muzzle and pivot, so a shot starts from a point held by the body and not
        // from the barrel of the model.
        for (int i = 0; i < WeaponCatalogue.Weapons.Count; i++)
        {
            var info = WeaponCatalogue.Weapons[i];
            var model = info.BuildModel(socket);
            model.SetActive(false);
            var script = model.AddComponent<WeaponScript>();
            script.weaponManager = weapons;
            script.bulletSpawnPoint = muzzle;
            script.aimPivot = pivot;
            // Matched by index: playerBullets must follow the catalogue's order, as PlayerBullets
            // returns it. A shorter array throws here.
            script.bullet = playerBullets[i];
            script.shootingSound = ShotSound(info);
            Voice(model, script.shootingSound, 0.55f);
            list.Add(new WeaponStr { description = info.Name, weaponId = info.Id, weaponType = info.Type, weaponObject = model, fireRate = info.FireRate });
        }
        weapons.weapons = [.. list];
        _ = bulletBack;

        var aim = person.SceneObject.AddComponent<PersonAim>();
        aim.target = aimPoint;
        // Aiming starts with no weight, so the person is not bent towards the aim point at first.
        // AimPose receives the aim, the animator and the weapons together.
        aim.weight = 0f;
        aim.lookWeight = 0.8f;
        var pose = root.AddComponent<AimPose>();
        pose.aim = aim;
        pose.animator = person.Animator;
        pose.weapons = weapons;

        var voice = new SceneObject("Voice", t);
        voice.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var sources = root.AddComponent<QnAudioSourcesManager>();
        // Hurt and death have a source each, so one clip can play without taking over the other's
        // source.
        sources.hurtAudioSource = voice.AddComponent<AudioSource>();
        sources.deathAudioSource = voice.AddComponent<AudioSource>();
        voice.AddComponent<QnAudioSourceSetter>().sourceType = AudioSourceType.SoundSource;

        // The probe starts at arm's length ahead: the walkable ground stops short of the cover by the body's width,
        // so from the body's middle the surface would never come within the stand-off.
        var eyes = new SceneObject("Eyes", t);
        eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);

        var probe = new SceneObject("CoverProbe", t);
        // The ray starts 0.7 ahead of the body's middle, and the stopping distance is 0.75, so a
        // player at rest stands about 1.45 from the surface. At a height of 0.55, a level ray
        // passes over anything lower.
        probe.Transform.LocalPosition = new Vector3(0, 0.55f, 0.7f);

        // Wired after the parts it refers to: the agent, ragdoll, probe, voices, both colliders
        // and the aim point have to exist by now.
        var controller = root.AddComponent<PlayerCoverController>();
        controller.usingNavMesh = true;
        controller.agent = agent;
        controller.hasRagdoll = true;
        controller.ragdollHandler = ragdoll;
        controller.player = t;
        controller.rayPosition = probe.Transform;
        controller.rayLength = 5f;
        controller.stoppingDistance = StandOff;
        controller.coverMovementFactor = LeanOut;
        controller.runningSpeed = 4.2f;
        controller.audioSourceManager = sources;
        controller.hurtSounds = new SoundsStr { sounds = [GameSounds.Hurt], soundIndex = 0 };
        controller.deathSounds = new SoundsStr { sounds = [GameSounds.Death], soundIndex = 0 };
        controller.bodyCollider = capsule;
        controller.crouchedCollider = crouched;
        controller.aimPoint = aimPoint;
        controller.cameraShake = shake;

        var view = new SceneObject("PlayerView", t);
        // A little tighter than the rig's default, so enemies a dozen metres off read clearly.
        CameraRigs.OverTheShoulder(view.AddComponent<VirtualCamera>(), t, shoulder: 0.62f, height: 1.72f, distance: 3.1f, lookAhead: 9f).FieldOfView = 46f;
        var bulletView = new SceneObject("BulletView", t);
        // Off until a bullet is to be followed, so that its priority of 40 does not count before
        // then. The cut puts the camera on the bullet at once instead of sweeping across the
        // level.
        bulletView.SetActive(false);
        var bv = CameraRigs.BulletFollow(bulletView.AddComponent<VirtualCamera>(), t);
        bv.Priority = 40;
        bv.BlendIn = CameraBlend.Cut;
        bulletView.AddComponent<BulletCamera>();
        return new PlayerRig(controller, root, view, bulletView, person, eyes.Transform);
    }

    /// <summary>
    /// An id with no case of its own falls back to the rifle's sound, so a new weapon is heard as a
    /// rifle until it gets a line here.
    /// </summary>
    private static AudioClip ShotSound(WeaponInfo w) => w.Id switch
    {
        WeaponCatalogue.SubmachineGunId => GameSounds.ShotSmg,
        WeaponCatalogue.PistolId => GameSounds.ShotPistol,
        _ => GameSounds.ShotRifle,
    };

    /// <summary>The muzzle's pivot (turned to the aim point), the muzzle before it, and the aim point.</summary>
    private static (AimPivot Pivot, Transform Muzzle, Transform AimPoint) Aim(Transform body, Vector3 shoulder, float reach)
    {
        // All three points are placed in the body's space. The muzzle is a child of the pivot, so
        // turning the pivot swings the muzzle round the shoulder and keeps it pointing along the
        // pivot's own +Z. The player's muzzle starts at 0.22 + 0.55 = 0.77 ahead of the root.
        var aimPoint = new SceneObject("AimPoint", body);
        aimPoint.Transform.LocalPosition = new Vector3(0, 1.3f, 12f);
        var pivotObject = new SceneObject("AimPivot", body);
        pivotObject.Transform.LocalPosition = shoulder;
        var pivot = pivotObject.AddComponent<AimPivot>();
        pivot.target = aimPoint.Transform;
        var muzzle = new SceneObject("Muzzle", pivotObject.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, reach);
        return (pivot, muzzle.Transform, aimPoint.Transform);
    }

    /// <summary>
    /// With a null clip the source is still made, empty, for the object's scripts to play through;
    /// enemies and bullets use it that way.
    /// </summary>
    private static AudioSource Voice(SceneObject on, AudioClip? clip, float volume)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        on.AddComponent<QnAudioSourceSetter>().sourceType = AudioSourceType.SoundSource;
        return source;
    }

    // ---- enemies ----

    private sealed record Kind(string Name, int Genre, EnemyBreed Specie, bool Armed, bool Moves, float Delay, int WeaponId, PersonLook Look);

    /// <summary>
    /// The skin number is an index into SkinTones. These looks are made while the static Kinds
    /// table is being filled, so an index out of range would fail the whole class on first use, not
    /// just one enemy. The stripe takes the colour of the top, so it does not show.
    /// </summary>
    private static PersonLook Raider(float height, float build, int skin, Color top, HeadwearKind hat) => new()
    {
        Body = new HumanoidBody { Height = height, Build = build },
        Skin = PersonLook.SkinTones[skin],
        Hair = HairStyle.Crew,
        HairColor = PersonLook.HairColors[0],
        Top = TopKind.LongSleeve,
        TopColor = top,
        TrimColor = Color.FromHex("#B8322A"),
        StripeColor = top,
        BottomsColor = PersonLook.TrouserColors[1],
        ShoeColor = Color.FromHex("#1C1C1E"),
        Headwear = hat,
        HeadwearColor = Color.FromHex("#23252A"),
    };

    /// <summary>
    /// The lookouts' counterpart to Raider: a fixed slim build, a jacket and a contrasting stripe,
    /// with only height, skin and glasses left to the caller.
    /// </summary>
    private static PersonLook Watcher(float height, int skin, bool glasses) => new()
    {
        Body = new HumanoidBody { Height = height, Build = 0.3f },
        Skin = PersonLook.SkinTones[skin],
        Hair = HairStyle.Short,
        HairColor = PersonLook.HairColors[2],
        Top = TopKind.Jacket,
        TopColor = Color.FromHex("#5B6A3A"),
        TrimColor = Color.FromHex("#3F4A28"),
        StripeColor = Color.FromHex("#E9B31C"),
        BottomsColor = PersonLook.TrouserColors[4],
        Glasses = glasses,
    };

    /// <summary>
    /// Genre numbers repeat: Rifleman and Lookout are both 1, Gunner and Patrol both 2, so an enemy
    /// is told apart by genre and breed together. The move flag is separate from the breed: the
    /// Gunner has the Shoot breed yet may change position. Lookouts are unarmed but still carry a
    /// weapon id, because Enemy looks one up for every kind.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("Rifleman", Rifleman, EnemyBreed.Shoot, true, false, 3.2f, WeaponCatalogue.RifleId, Raider(1.8f, 0.6f, 3, Color.FromHex("#2A2C30"), HeadwearKind.Cap)),
        new("Gunner", Gunner, EnemyBreed.Shoot, true, true, 2.6f, WeaponCatalogue.PistolId, Raider(1.72f, 0.35f, 1, Color.FromHex("#3A2E44"), HeadwearKind.None)),
        new("Heavy", Heavy, EnemyBreed.ShootWalk, true, true, 2.2f, WeaponCatalogue.SubmachineGunId, Raider(1.88f, 0.95f, 4, Color.FromHex("#202326"), HeadwearKind.Cap)),
        new("Lookout", Lookout, EnemyBreed.Seek, false, false, 3f, WeaponCatalogue.RifleId, Watcher(1.75f, 0, true)),
        new("Patrol", Patrol, EnemyBreed.SeekWalk, false, true, 3f, WeaponCatalogue.RifleId, Watcher(1.7f, 5, false)),
    ];

    /// <param name="playerLook">Where a lookout looks when it sees the player: a point at the fighter's eyes.</param>
    public static EnemyStr[] Catalogue(Transform templates, Transform canvas, SceneObject enemyBullet, Transform playerLook)
    {
        // One template per row of Kinds, in the same order. The entry points at the switched-off
        // template itself, so copy it and leave the original alone.
        var list = new List<EnemyStr>();
        foreach (var k in Kinds)
            list.Add(new EnemyStr { enemyName = k.Name, genreId = k.Genre, specie = k.Specie, associateObject = Enemy(templates, canvas, k, enemyBullet, playerLook) });
        return [.. list];
    }

    private static SceneObject Enemy(Transform templates, Transform canvas, Kind k, SceneObject enemyBullet, Transform playerLook)
    {
        var root = new SceneObject(k.Name, templates) { Tag = BulletScript.EnemyTag, Layer = CombatLayers.Enemy };
        root.SetActive(false);
        var t = root.Transform;
        var person = PersonModel.Build(t, Vector3.Zero, 0f, k.Look, "Person");
        Ragdoll.Build(person.Rig);
        root.AddComponent<RagdollHandler>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        // One box serves every kind, from the feet to 1.85, though the people are between 1.7 and
        // 1.88 tall.
        box.Size = new Vector3(0.9f, 1.85f, 0.6f);
        box.Center = new Vector3(0, 0.925f, 0);

        var ecc = root.AddComponent<EnemyCoverController>();
        ecc.anim = person.Animator;
        ecc.enemyPlayer = root;
        // This is the person's transform and not the root's, so changing it leaves the box on the
        // root as it is.
        ecc.hitPulse = person.Transform;
        ecc.hasWeapon = k.Armed;
        ecc.canChangePos = k.Moves;
        ecc.firingDelay = k.Delay;
        ecc.runningSpeed = 2.2f;
        ecc.rotationRateY = 55f;
        ecc.hurtSounds = new SoundsStr { sounds = [GameSounds.Death, GameSounds.Hurt], randomPlay = true };
        ecc.warningSound = GameSounds.Warning;
        Voice(root, null, 0.8f);

        // Every kind gets a vision system, but lookIk, eyeMesh, its renderer and coneRenderer are
        // filled in only for unarmed kinds, in the else branch below. Code that reads them must
        // allow for armed enemies, where this method leaves them unset.
        var vision = root.AddComponent<EnemyVisionSystem>();
        var eye = new SceneObject("Eye", t);
        eye.Transform.LocalPosition = new Vector3(0, 1.62f, 0.12f);
        vision.eye = eye.Transform;
        vision.viewRadius = 16f;
        vision.viewAngle = 40f;
        vision.getCaughtTime = 3f;

        var weapons = root.AddComponent<WeaponManager>();
        // An enemy's manager is tied to its cover controller and one weapon id, where the player's
        // gets isOnPlayer and the animation controller instead.
        weapons.ecc = ecc;
        weapons.enemyWeaponId = k.WeaponId;
        var (pivot, muzzle, aimPoint) = Aim(t, new Vector3(0.2f, 1.38f, 0.3f), 0.6f);
        ecc.aimPoint = aimPoint;
        // The id has to be in the catalogue: the ! only quiets the compiler, and a missing weapon
        // would throw on the next line.
        var info = WeaponCatalogue.Find(k.WeaponId)!;
        // Unlike the player's models, this one is left switched on within the template, as it is
        // the only weapon in the list.
        var model = info.BuildModel(person.Rig.GetSocket(HumanoidSocket.Weapon));
        var script = model.AddComponent<WeaponScript>();
        script.weaponManager = weapons;
        script.bulletSpawnPoint = muzzle;
        script.aimPivot = pivot;
        script.bullet = enemyBullet;
        script.shootingSound = ShotSound(info);
        Voice(model, script.shootingSound, 0.45f);
        weapons.weapons = [new WeaponStr { description = info.Name, weaponId = info.Id, weaponType = info.Type, weaponObject = model, fireRate = info.FireRate }];

        // Armed enemies aim their body at the aim point; the others only turn their head and show
        // what they see. This follows the Armed flag and not the breed.
        if (k.Armed)
        {
            var aim = person.SceneObject.AddComponent<PersonAim>();
            aim.target = aimPoint;
            aim.weight = 0f;
            var pose = root.AddComponent<AimPose>();
            pose.aim = aim;
            pose.animator = person.Animator;
            pose.weapons = weapons;
        }
        else
        {
            // A lookout turns its head to the player it has seen.
            var look = person.SceneObject.AddComponent<QnIKControl>();
            look.usingLookIk = true;
            look.lookObj = playerLook;
            look.lookAtWeight = 0.8f;
            look.ikActive = false;
            vision.lookIk = look;
            var marker = new SceneObject("EyeMarker", t);
            // Floats 0.55 above the head, clear of the health bar at 0.35: for the 1.75 tall
            // Lookout that is 2.30 against 2.10.
            marker.Transform.LocalPosition = new Vector3(0, k.Look.Body.Height + 0.55f, 0);
            marker.Transform.LocalScale = new Vector3(vision.eyeMeshMax, 1f, 1f);
            var bb = marker.AddComponent<Billboard>();
            bb.Sprite = CombatModels.EyeSprite;
            // The width is divided by the scale set above, so at eyeMeshMax the marker is 0.9 wide
            // whatever that maximum is, and a smaller x scale narrows it in proportion.
            bb.Size = new Vector2(0.9f / vision.eyeMeshMax, 0.42f);
            bb.Color = EnemyVisionSystem.Calm;
            vision.eyeMesh = marker.Transform;
            vision._eyeMeshRenderer = bb;
            var cone = new SceneObject("VisionCone", t);
            cone.Transform.LocalPosition = new Vector3(0, 0.05f, 0.1f);
            // The mesh is given only the angle, so its length comes from this scale, here 16.
            // Radius and angle are read once, so vision's values must be set before this point,
            // and a later change to them does not reshape the cone.
            cone.Transform.LocalScale = new Vector3(vision.viewRadius, 1f, vision.viewRadius);
            cone.AddComponent<MeshFilter>().SharedMesh = CombatModels.VisionCone(vision.viewAngle);
            var cr = cone.AddComponent<MeshRenderer>();
            cr.SharedMaterial = new Material("VisionCone", EnemyVisionSystem.Calm with { A = EnemyVisionSystem.ConeAlpha }) { Transparent = true, Unlit = true };
            cr.CastShadows = false;
            cr.ReceiveShadows = false;
            vision.coneRenderer = cr;
            // Both come on when the lookout is alerted.
            marker.SetActive(false);
            cone.SetActive(false);
        }

        var bar = new SceneObject("HealthCanvas", t);
        var health = bar.AddComponent<EnemyHealthCanvas>();
        // The bar is a child of the enemy but is given the screen's canvas, and its height follows
        // the person's own, so a taller look needs no change here.
        health.canvas = canvas;
        health.height = k.Look.Body.Height + 0.35f;
        return root;
    }

    // ---- bullets and effects ----

    /// <summary>A player's bullet for each weapon of the catalogue, in its order, in the chosen colours.</summary>
    public static SceneObject[] PlayerBullets(Transform templates, SceneObject splash, SceneObject burst, SceneObject hitText)
    {
        var list = new SceneObject[WeaponCatalogue.Weapons.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var w = WeaponCatalogue.Weapons[i];
            // Each weapon has its own template because the damage is stored on the bullet. The
            // three effect templates are shared by all of them.
            list[i] = Bullet(templates, "Bullet" + w.Id, true, w.Damage, BulletSpeed, BulletColors.Schemes, splash, burst, hitText);
        }
        return list;
    }

    /// <summary>
    /// Has a single colour scheme and 100 damage, with neither burst nor hit number, so
    /// BulletScript must accept null for both.
    /// </summary>
    public static SceneObject EnemyBullet(Transform templates, SceneObject splash) =>
        Bullet(templates, "EnemyBullet", false, 100f, EnemyBulletSpeed, [BulletColors.Enemy], splash, null, null);

    /// <summary>
    /// Makes a switched-off template for either side. It needs at least one scheme, because the
    /// first one supplies the starting materials.
    /// </summary>
    private static SceneObject Bullet(Transform templates, string name, bool player, float damage, float speed, IReadOnlyList<BulletColorInfo> schemes,
        SceneObject splash, SceneObject? burst, SceneObject? hitText)
    {
        var root = new SceneObject(name, templates) { Tag = BulletScript.BulletTag, Layer = CombatLayers.Bullet };
        root.SetActive(false);
        var t = root.Transform;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 0.5f;
        var col = root.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.05f, 0.05f, 0.2f);
        // The box reaches from 0.2 behind the root to the root itself, so the origin is the
        // bullet's front end. The Tip stays at that origin, which places the impact effect at the
        // nose.
        col.Center = new Vector3(0, 0, -0.1f);
        // A trigger reports what it touches without pushing it.
        col.IsTrigger = true;
        var mesh = new SceneObject("Mesh", t) { Layer = CombatLayers.Bullet };
        mesh.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        mesh.Transform.LocalScale = new Vector3(0.04f, 0.04f, 0.2f);
        mesh.AddComponent<MeshFilter>().SharedMesh = CombatModels.Bullet;
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        var tip = new SceneObject("Tip", t);
        var trail = root.AddComponent<TrailRenderer>();
        // Sets the streak's length: at 70 metres a second the player's trail is about 4.9 metres
        // long, and at 45 an enemy's is about 3.15.
        trail.Time = 0.07f;
        trail.StartWidth = 0.045f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.2f;
        var bullet = root.AddComponent<BulletScript>();
        bullet.bulletMesh = renderer;
        bullet.bulletSpeed = speed;
        bullet.damage = damage;
        bullet.destructionTime = 2f;
        bullet.playerBullet = player;
        bullet.waterSplashPos = tip.Transform;
        bullet.waterSplashTemplate = splash;
        bullet.bulletBurstTemplate = burst;
        bullet.hitTextTemplate = hitText;
        bullet.hitSound = GameSounds.BulletHit;
        bullet.impactSound = GameSounds.BulletImpact;
        Voice(root, null, 0.5f);
        var strs = new List<BulletStr>();
        // Each scheme's materials and sparks are made here once, ahead of play, so choosing a
        // colour for a bullet means picking an entry and not building one.
        foreach (var s in schemes)
        {
            var str = new BulletStr
            {
                name = s.Name, id = s.Id,
                backMat = new Material(name + s.Name + "Back", s.Back) { Smoothness = 0.6f },
                frontMat = Glow(name + s.Name + "Front", s.Front, 1f),
                trailMat = Glow(name + s.Name + "Trail", s.Trail.WithAlpha(0.7f), 0.7f),
                associatedParticlesObject = Sparks(t, s),
            };
            strs.Add(str);
        }
        bullet.bullets = [.. strs];
        // Seen before its scheme is chosen (and kept when the stored colour is not a scheme): the first colours.
        renderer.SharedMaterials = [strs[0].backMat!, strs[0].frontMat!];
        trail.Material = strs[0].trailMat;
        // The trail's own colour stays white and only its alpha falls to 0, so the hue comes from
        // the scheme's trail material.
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        return root;
    }

    /// <summary>
    /// Only an alpha below 1 makes the material transparent, so the bullet's front, at 1, is drawn
    /// solid and the trail, at 0.7, is blended. Unlit and emissive, it keeps its colour in shadow.
    /// </summary>
    private static Material Glow(string name, Color c, float alpha)
    {
        var m = new Material(name, c.WithAlpha(alpha)) { Unlit = true, EmissionColor = c, Transparent = alpha < 1f };
        m.EnableKeyword("_EMISSION");
        return m;
    }

    private static BulletParticles Sparks(Transform bullet, BulletColorInfo s)
    {
        var o = new SceneObject("Sparks" + s.Id, bullet);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = true;
        // At 70 a second, each living 0.16 seconds, about 11 sparks are alive at once, well under
        // the limit of 24. They travel only some 0.06 metres, so they cling to the bullet.
        ps.RateOverTime = 70f;
        ps.StartLifetime = 0.16f;
        ps.StartSpeed = 0.4f;
        ps.StartSize = 0.05f;
        ps.StartColor = s.Front;
        ps.ColorOverLifetime = true;
        ps.EndColor = s.Trail.WithAlpha(0f);
        ps.ConeAngle = 180f;
        ps.MaxParticles = 24;
        return o.AddComponent<BulletParticles>();
    }

    /// <summary>Dust and sparks where a bullet strikes.</summary>
    public static SceneObject Splash(Transform templates)
    {
        var root = new SceneObject("Impact", templates);
        root.SetActive(false);
        Puff(root.Transform, "Dust", new Color(0.75f, 0.7f, 0.62f, 0.9f), 10, 1.8f, 0.45f, 0.12f, 0.6f);
        Puff(root.Transform, "Sparks", new Color(1f, 0.85f, 0.45f, 1f), 8, 4f, 0.22f, 0.04f, 1.2f);
        // Longer than the slowest puff, the dust at 0.45 seconds, so the effect is not taken away
        // while still visible. Keep it so if a puff's life is raised.
        root.AddComponent<PooledEffect>().seconds = 0.7f;
        return root;
    }

    /// <summary>The burst where a spent bullet vanishes, one per colour.</summary>
    public static SceneObject Burst(Transform templates)
    {
        var root = new SceneObject("BulletBurst", templates);
        root.SetActive(false);
        var selector = root.AddComponent<BulletParticleSelector>();
        var children = new List<SceneObject>();
        // The children keep the order of BulletColors.Schemes, and so does the selector's array.
        // Each puff lives 0.4 seconds, inside the 0.5 of destroyTime.
        foreach (var s in BulletColors.Schemes)
            children.Add(Puff(root.Transform, "Burst" + s.Id, s.Front, 14, 1.6f, 0.4f, 0.06f, 0.2f).SceneObject);
        selector.burstParticleObjects = [.. children];
        selector.destroyTime = 0.5f;
        return root;
    }

    /// <summary>
    /// A single burst: nothing comes out over time, and the limit equals the count, so the whole
    /// burst fits and no more. Particles fade to clear over their life, and the owner has to
    /// outlast that life for the fade to be seen.
    /// </summary>
    private static ParticleSystem Puff(Transform parent, string name, Color color, int count, float speed, float life, float size, float gravity)
    {
        var o = new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = life;
        ps.RateOverTime = 0f;
        ps.Burst = count;
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.EndColor = color.WithAlpha(0f);
        ps.GravityModifier = gravity;
        ps.ConeAngle = 70f;
        ps.MaxParticles = count;
        return ps;
    }

    /// <summary>The damage number template, on the screen's canvas.</summary>
    public static SceneObject HitText(Transform canvas)
    {
        var o = new SceneObject("HitText", canvas);
        o.SetActive(false);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 64);
        // The follower's fade group from the start, so that a pooled copy's first hit adds no component.
        o.AddComponent<CanvasGroup>();
        var follower = o.AddComponent<WorldFollower>();
        follower.ReferenceDistance = 10f;
        follower.MinScale = 0.6f;
        var text = o.AddComponent<Text>();
        text.FontSize = 46f;
        text.Color = new Color(1f, 0.86f, 0.25f);
        text.Styled = true;
        // The number lies over the screen, so it must not catch pointer presses meant for the
        // controls beneath it.
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleCenter;
        var hit = o.AddComponent<HitText>();
        hit._text = text;
        hit.follower = follower;
        hit.fadeSpeed = 2f;
        hit.moveSpeed = 1.2f;
        return o;
    }

    /// <summary>The mark that pops up over a fallen enemy (the registry's text pop-ups).</summary>
    public static TextPopUpEffects EnemyDown(Transform parent)
    {
        // Unlike the templates, this one stays switched on and is used in place; the mark is kept
        // out of sight by a scale of zero.
        var root = new SceneObject("EnemyDownFx", parent);
        var mark = new SceneObject("Mark", root.Transform);
        mark.Transform.LocalScale = Vector3.Zero;
        var bb = mark.AddComponent<Billboard>();
        bb.Sprite = CombatModels.DownSprite;
        bb.Size = new Vector2(0.75f, 0.75f);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(TextPopUpEffects.DieTrigger, AnimatorParameterType.Trigger);
        var hidden = new AnimationClip("EnemyDownHidden", WrapMode.Loop);
        var pop = new AnimationClip("EnemyDownPop");
        foreach (var axis in new[] { AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ })
        {
            // The curves find their target by name, so "Mark" here must match the child's name
            // above. All three axes get the same keys, which keeps the mark in proportion.
            hidden.SetCurve("Mark", axis, AnimationCurve.Constant(0f, 1f, 0f));
            pop.SetCurve("Mark", axis, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.16f, 1.35f), new Keyframe(0.3f, 1f), new Keyframe(1.1f, 1f), new Keyframe(1.35f, 0f)));
        }
        // Rises 0.7 over the same 1.35 seconds as the scale curve, so the mark reaches its top as
        // it shrinks to nothing. The Hidden clip does not reset the height; the next pop starts it
        // from 0 again.
        pop.SetCurve("Mark", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1.35f, 0.7f)));
        animator.AddState("Hidden", hidden);
        animator.AddState("Pop", pop);
        // The pop may interrupt itself, so a second enemy down within 1.35 seconds starts the mark
        // afresh instead of being missed.
        animator.AddAnyStateTransition("Pop").When(TextPopUpEffects.DieTrigger).CanTransitionToSelf = true;
        // Leaves when the clip has played through, with no blend. The pop ends at scale 0 and
        // Hidden holds 0, so the switch cannot be seen.
        animator.AddTransition("Pop", "Hidden").AfterExitTime(1f).Over(0f);
        var fx = Puff(root.Transform, "Sparks", new Color(1f, 0.85f, 0.2f), 24, 3f, 0.7f, 0.07f, 0.4f);
        var effects = root.AddComponent<TextPopUpEffects>();
        effects.enemyDeath = new TextPopUpEffectsStr { anim = animator, fx = fx };
        return effects;
    }
}
