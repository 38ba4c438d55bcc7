/*
 * Checks the path of a shot: the weapon manager times the burst, the gun sets the heading, the
 * pool hands out the bullet, and the bullet flies, strikes and wears its colour. CombatRig builds
 * the fight, and its callback changes the setup before play begins. Tests about timing go through
 * the manager, while tests about flight take bullets straight from the pool with Shoot, so that no
 * weapon has a say. Time scale, physics step and stored settings are read through static members,
 * so a test sets what it depends on.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Combat;

/// <summary>Bursts, spread, bullets in flight and what they strike, the colours, and the bullet camera's slow motion.</summary>
public class WeaponTests
{
    /// <summary>
    /// Shot times of one burst, in game seconds after it began, then (negative) when it was over. The manager is
    /// an enemy's here, so nothing but the one call fires.
    /// </summary>
    private static List<float> Burst(float fireRate)
    {
        using var host = CombatRig.Create(out var rig, fireRate: fireRate);
        rig.Player.Transform.Position = new Vector3(0, 0, -50);
        host.Step(2);
        rig.Weapons.isOnPlayer = false;
        var times = new List<float>();
        float start = Time.TimeSinceStart;
        rig.Weapons.Fire();
        // Shots are collected before the running flag is looked at, so one fired on the burst's
        // last frame still counts. The 120 frames, 2 s at 1/60, outlast the longest burst expected
        // here, 1 s, and stop the loop if the routine never ends.
        for (int f = 0; f < 120; f++)
        {
            while (rig.Fired.Count > times.Count) times.Add(Time.TimeSinceStart - start);
            if (!rig.Weapons.fireRoutineRunning) break;
            host.Step();
        }
        times.Add(-(Time.TimeSinceStart - start));
        return times;
    }

    /// <summary>
    /// The shots are the whole part of the rate, the gap is 1 / rate, and the burst is over one gap
    /// after its last shot. A rate of 2.5 gives 2 shots 0.4 s apart and ends at 0.8 s. A rate of
    /// 0.5 has a whole part of 0, so it fires nothing and ends at once, and NaN must do the same.
    /// </summary>
    [Theory]
    [InlineData(2.5f, new[] { 0f, 0.4f }, 0.8f)]
    [InlineData(5f, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, 1f)]
    [InlineData(0.5f, new float[0], 0f)]
    [InlineData(float.NaN, new float[0], 0f)]
    public void A_burst_fires_the_whole_part_of_the_fire_rate_one_interval_apart(float fireRate, float[] shots, float ends)
    {
        var times = Burst(fireRate);
        // The last entry, negative, is when the burst was over.
        Assert.Equal(shots.Length, times.Count - 1);
        // Each wait ends on the first frame at or after its time.
        const float Frame = 1f / 60f + 1e-3f;
        // A shot may come up to one frame late but not early; the extra 0.001 s on both sides only
        // absorbs float error.
        for (int i = 0; i < shots.Length; i++) Assert.InRange(times[i], shots[i] - 1e-3f, shots[i] + Frame);
        Assert.InRange(-times[^1], ends - 1e-3f, ends + Frame);
    }

    [Fact]
    public void Letting_go_mid_burst_fires_no_more_of_it_and_the_next_waits_for_its_time_to_run_out()
    {
        using var host = CombatRig.Create(out var rig, fireRate: 4f);
        rig.Player.Transform.Position = new Vector3(0, 0, -50);
        host.Step(2);
        // The controller (which takes firing position away while running) is left out: only the manager is tried.
        rig.Player.Enabled = false;
        rig.Weapons.InFiringPosition = true;
        host.Step();
        // The clock is read after the step that starts the burst, so the times below count from
        // its first shot.
        float started = Time.TimeSinceStart;
        host.StepSeconds(0.3f);
        int fired = rig.Fired.Count;
        // At 4 shots a second the gap is 0.25 s, so 0.3 s holds the shots at 0 and 0.25.
        Assert.Equal(2, fired);
        rig.Weapons.InFiringPosition = false;
        host.StepSeconds(0.4f);
        // By now 0.7 s have passed. The shot due at 0.5 s was dropped because the firing position
        // was lost, yet the routine still runs out its full second.
        Assert.Equal(fired, rig.Fired.Count);
        Assert.True(rig.Weapons.fireRoutineRunning);
        // The burst's time runs out a second after it began; only then can the next one start.
        Assert.True(host.StepUntil(() => !rig.Weapons.fireRoutineRunning, 30));
        Assert.InRange(Time.TimeSinceStart - started, 0.99f, 1.03f);
        rig.Weapons.InFiringPosition = true;
        // A new burst fires its first shot on the very frame it starts, so one step is enough.
        host.Step();
        Assert.Equal(fired + 1, rig.Fired.Count);
    }

    /// <summary>
    /// The table has three entries and starts again after them, so six shots show two full rounds.
    /// The flag isOnPlayer picks the set: -2, -2, 0 for the player and 5, 5, 0 for an enemy.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { -2f, -2f, 0f, -2f, -2f, 0f })]
    [InlineData(false, new[] { 5f, 5f, 0f, 5f, 5f, 0f })]
    public void Shots_fan_out_by_the_spread_table_and_come_back(bool player, float[] headings)
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.Transform.Position = new Vector3(0, 0, -50);
        host.Step(2);
        rig.Weapons.isOnPlayer = player;
        rig.Weapons.InFiringPosition = true;
        for (int i = 0; i < headings.Length; i++)
        {
            // The gun is fired directly and no frame is stepped inside the loop, so the manager
            // cannot slip in a shot of its own and move the table on.
            rig.Gun.Fire();
            var b = rig.Fired[^1].Transform;
            Assert.Equal(headings[i], Signed(Rotations.ToEuler(b.Rotation).Y), 2);
        }
    }

    [Fact]
    public void A_stored_weapon_that_is_not_the_players_gives_the_first_weapon_and_one_log_line()
    {
        using var log = new LogCapture();
        using var host = CombatRig.Create(out var rig, r => QnGameSettings.SelectedWeaponId = 77);
        Assert.Equal(1, rig.Weapons.currentWeapon?.weaponId);
        // The player falls back to the first weapon when the stored id is unknown, and the log
        // must hold one line about it, not one for each lookup.
        Assert.Single(log.Plain, l => l.Contains("Stored weapon id 77"));
        // An enemy set to a weapon it has not got is unarmed.
        var e = rig.Enemies.SpawnEnemy(CombatRig.ShooterGenre, EnemyBreed.Shoot, null, false)!.GetComponent<WeaponManager>()!;
        e.SetWeaponWithId(9);
        // Asking for an unknown id leaves the weapon already in hand.
        Assert.Equal(1, e.currentWeapon?.weaponId);
        e.enemyWeaponId = 9;
        var lone = SceneObject.Instantiate(rig.Shooter);
        // The id is set before the copy is switched on, so it is what the manager finds when it
        // starts. Unlike the player, an enemy gets no fallback and stays unarmed.
        lone.GetComponent<WeaponManager>()!.enemyWeaponId = 9;
        lone.SetActive(true);
        Assert.True(lone.GetComponent<WeaponManager>()!.IsWeaponNull);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so a heading read as
    /// 358 compares equal to -2: 358 + 540 = 898, the remainder by 360 is 178, and 178 - 180 = -2.
    /// Adding 540 rather than 180 keeps the sum positive for negative input, because the C#
    /// remainder keeps the sign.
    /// </summary>
    private static float Signed(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    /// <summary>A bullet of the rig's at <paramref name="from"/> flying along +Z.</summary>
    private static BulletScript Shoot(CombatRig rig, Vector3 from, bool player = true) =>
        CombatPool.Current.Take(player ? rig.PlayerBullet : rig.EnemyBullet, from, Quaternion.Identity).GetComponent<BulletScript>()!;

    [Fact]
    public void A_bullet_is_swept_between_frames_so_a_long_frame_cannot_carry_it_through_a_thin_wall()
    {
        using var host = CombatRig.Create(out var rig, frame: 0.2f);
        // The player stands far to the side, out of the line of fire along z.
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        var wall = Obj("Wall");
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.05f);
        var b = Shoot(rig, new Vector3(0, 1, 0));
        // At 200 units a second and 0.2 s a frame the bullet covers 40 units in one step, while
        // the wall at z 10 is 0.05 thick. A check at the end of each frame alone would find it far
        // beyond the wall.
        b.bulletSpeed = 200f;
        host.Step(3);
        Assert.False(b.canMove);
        Assert.Same(wall.GetComponent<BoxCollider>(), b.Struck);
        // The bullet must also be brought back to where it hit, not left at the end of its 40 unit
        // step.
        Assert.InRange(b.Transform.Position.Z, 9f, 10f);
    }

    [Fact]
    public void A_bullet_flies_on_past_a_spent_one_and_a_spent_one_falls_as_a_solid_body()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        var wall = Obj("Wall");
        wall.Transform.Position = new Vector3(0, 1, 3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        var spent = Shoot(rig, new Vector3(0, 1, 0));
        host.Step(20);
        Assert.False(spent.canMove);
        // After the hit the collider is no longer a trigger and the body is no longer kinematic,
        // so physics takes over and lets it fall.
        Assert.False(spent.col!.IsTrigger);
        Assert.False(spent.rb!.IsKinematic);
        // A second bullet through where the first lies: only the wall stops it.
        wall.SetActive(false);
        var next = Shoot(rig, new Vector3(0, 1, 0));
        host.Step(10);
        Assert.True(next.canMove);
        // The wall stood at z 3, so passing 5 shows that the second bullet was not stopped near
        // the spent one.
        Assert.True(next.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Copies_made_ahead_come_out_of_the_pool_for_the_first_time_without_allocating()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        var templates = Obj("Templates").Transform;
        var splash = CombatCast.Splash(templates);
        var hitText = CombatCast.HitText(templates);
        var bullet = CombatCast.PlayerBullets(templates, splash, CombatCast.Burst(templates), hitText)[0];
        var pool = CombatPool.Current;
        SceneObject[] kinds = [bullet, splash, hitText];
        // Twenty copies of each of three kinds are made ahead, which matches the 18 unmeasured
        // rounds plus the 2 measured ones. With fewer, a measured take would have to build a copy.
        foreach (var t in kinds) pool.Warm(t, 20);
        host.Step(2);
        // Copies out before the measured ones, so that only the last two of each kind's first time is measured, and
        // the engine's lists of emitters have grown as a fight grows them. The bullets fly off into the open; all
        // copies stay out (a frame each, well within every copy's time), so that every take is a fresh copy.
        var taken = new List<SceneObject>();
        // Takes one copy of each kind, always bullet, splash, hit text, and spaces them along z by
        // the count so far. The list itself does not disturb the measurement: it has grown to 64
        // places by the 54th entry and ends at 60.
        void TakeEach()
        {
            foreach (var t in kinds) taken.Add(pool.Take(t, new Vector3(0, 1, taken.Count), Quaternion.Identity));
            host.Step();
        }
        for (int i = 0; i < 18; i++) TakeEach();
        // The counter covers this thread only, so work on other threads does not blur the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TakeEach();
        TakeEach();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated by copies taken for the first time");
        // Still the 60 copies made ahead, so no take had to make another.
        Assert.Equal(60, pool.Made);
        // Each round adds three copies with the bullet first, so the third from the end is the
        // last bullet taken.
        var last = taken[^3].GetComponent<BulletScript>()!;
        Assert.True(last.canMove);
        Assert.NotNull(last.selectedBulletParticles);
        Assert.True(last.selectedBulletParticles!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Here -1 stands for no such scheme: ids 9 and 0 are not in the table, so the bullet keeps its
    /// own materials.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, -1)]
    [InlineData(0, -1)]
    public void Player_bullets_wear_the_chosen_colour_and_a_colour_that_is_not_there_keeps_the_bullets_own(int stored, int scheme)
    {
        using var log = new LogCapture();
        using var host = CombatRig.Create(out var rig, r =>
        {
            var b = r.PlayerBullet.GetComponent<BulletScript>()!;
            var mesh = Obj("Mesh", parent: r.PlayerBullet);
            mesh.AddComponent<MeshFilter>();
            b.bulletMesh = mesh.AddComponent<MeshRenderer>();
            // The order matters: the back material is at index 0 and the front at index 1, which
            // is the one read below.
            b.bulletMesh.SharedMaterials = [new Material("OwnBack", Color.Black), new Material("OwnFront", Color.White)];
            b.bullets = [.. BulletColors.Schemes.Select(s => new BulletStr { id = s.Id, name = s.Name, backMat = new Material(s.Name + "Back", s.Back), frontMat = new Material(s.Name + "Front", s.Front) })];
        });
        QnGameSettings.SelectedBulletId = stored;
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        var bullet = Shoot(rig, new Vector3(0, 1, 0));
        var front = bullet.bulletMesh!.SharedMaterials[1].Name;
        Assert.Equal(scheme > 0 ? BulletColors.Find(scheme)!.Name + "Front" : "OwnFront", front);
        // An unknown colour is reported once and a known one not at all.
        Assert.Equal(scheme > 0 ? 0 : 1, log.Plain.Count(l => l.Contains("is not a colour scheme")));
        Shoot(rig, new Vector3(2, 1, 0));
        // Still one line however many bullets wear it.
        Assert.Equal(scheme > 0 ? 0 : 1, log.Plain.Count(l => l.Contains("is not a colour scheme")));
    }

    [Fact]
    public void An_enemy_bullet_kills_the_player_with_its_whole_health_but_not_once_the_level_is_won()
    {
        using var host = CombatRig.Create(out var rig);
        host.Step(2);
        // The same shot is fired twice with only this flag changed, so the flag alone accounts for
        // the player surviving the first.
        rig.Player.LevelWon = true;
        Shoot(rig, new Vector3(0, 1, -3), player: false);
        host.Step(10);
        Assert.False(rig.Player.IsDead);
        Assert.Equal(100, rig.Stats.currentHealth);
        rig.Player.LevelWon = false;
        Shoot(rig, new Vector3(0, 1, -3), player: false);
        host.Step(10);
        Assert.True(rig.Player.IsDead);
        // A single bullet takes the whole 100, not a share of it.
        Assert.Equal(0, rig.Stats.currentHealth);
        Assert.True(rig.Stats.ShotByBullet);
    }

    [Fact]
    public void The_bullet_camera_with_no_bullet_in_the_air_switches_off_and_leaves_time_alone()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        host.Step(2);
        // Enabling finds nothing to ride and must undo itself within the call, as no frame is
        // stepped before the checks.
        rig.Cameras.EnableBulletCamera();
        Assert.False(rig.Cameras.BulletCameraOn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.MainView.ActiveSelf);
    }

    [Fact]
    public void The_bullet_camera_rides_a_bullet_at_a_fifth_of_normal_speed_and_its_reset_brings_time_back()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.Transform.Position = new Vector3(30, 0, 0);
        host.Step(2);
        // The bullet has to be in the air before the camera is enabled, or there is nothing to
        // ride.
        var bullet = Shoot(rig, new Vector3(0, 1, 0));
        rig.Cameras.EnableBulletCamera();
        Assert.True(rig.Cameras.BulletCameraOn);
        Assert.Equal(0.2f, Time.TimeScale, 4);
        // The physics step shrinks with the time scale, which keeps the number of physics steps
        // per frame the same in slow motion.
        Assert.Equal(QnGameSettings.NormalFixedStep * 0.2f, Time.FixedDeltaTime, 5);
        Assert.False(rig.MainView.ActiveSelf);
        Assert.Same(bullet, rig.BulletView.GetComponent<BulletCamera>()!.Riding);
        // A catch in slow motion slows time again, but the physics step stops at its floor.
        rig.Managers.TimeManager!.SlowDown(0.4f);
        Assert.Equal(QnTimeManager.MinFixedStep, Time.FixedDeltaTime, 5);
        rig.Cameras.DisableBulletCamera();
        // Both slowdowns are undone by this one call, the one from the camera and the one made
        // directly on the time manager.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(QnGameSettings.NormalFixedStep, Time.FixedDeltaTime, 5);
        Assert.True(rig.MainView.ActiveSelf);
    }

    /// <summary>
    /// The bullet comes from z -8 towards the player and meets the wall first, so the distance from
    /// wall to player decides: 1.5 shakes the view and 4 does not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(4f, false)]
    public void An_enemy_bullet_striking_cover_close_by_shakes_the_players_view(float wallToPlayer, bool shakes)
    {
        using var host = CombatRig.Create(out var rig, r =>
        {
            var cam = Obj("Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            r.Player.cameraShake = cam.AddComponent<CameraShake>();
            Obj("View").AddComponent<VirtualCamera>();
        });
        host.Step(2);
        var wall = Obj("Wall");
        wall.Transform.Position = new Vector3(0, 1, -wallToPlayer);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        Shoot(rig, new Vector3(0, 1, -8), player: false);
        host.Step(20);
        // A living player shows that the wall took the bullet, so a shake comes from the near miss
        // and not from being hit.
        Assert.False(rig.Player.IsDead);
        Assert.Equal(shakes, rig.Player.cameraShake!._cmBrain!.IsShaking);
    }
}
