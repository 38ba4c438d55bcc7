/*
 * Drives the fight's small visual components through a simulated host, frame by frame, and reads
 * their public state to see what they did. The first three tests build a bare scene in the
 * callback given to Create and look the components up once it returns, while the last two take a
 * whole fight from CombatRig and add objects to it. Time moves only when a test calls Step or
 * StepSeconds, so a count of frames at 1/60 s is a measure of time. The host is disposed at the
 * end of each test.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Combat;

/// <summary>The fight's feedback and small controls: hit numbers, the shake, confetti, hand targets, the weapon switch.</summary>
public class PresentationTests
{
    [Fact]
    public void A_hit_number_fades_by_its_speed_each_frame_and_is_gone_after_about_68_frames()
    {
        using var host = Create(_ =>
        {
            var canvas = Obj("Canvas");
            canvas.AddComponent<Canvas>();
            var o = Obj("Hit", parent: canvas);
            o.AddComponent<RectTransform>();
            o.AddComponent<WorldFollower>();
            o.AddComponent<Text>().Color = Color.White;
            o.AddComponent<HitText>().fadeSpeed = 2f;
        }, frame: 1f / 60f);
        var hit = host.Find("Canvas/Hit")!.GetComponent<HitText>()!;
        // The damage is shown as a rounded whole number with a minus sign: 24.6 reads "-25", where
        // cutting the fraction off would read "-24".
        hit.Show(Vector3.Zero, 24.6f);
        Assert.Equal("-25", hit._text!.Value);
        host.Step();
        // One frame takes 2 × 1/60, about 0.033, off the full alpha, leaving about 0.967.
        Assert.Equal(1f - 2f / 60f, hit._text.Color.A, 3);
        int frames = 1;
        // The text may end by being destroyed or by being switched off, and either stops the loop.
        // IsAlive is asked first so that a destroyed object is not read, and the limit of 200
        // keeps a text that never fades from hanging the run.
        while (hit.IsAlive() && hit.SceneObject.ActiveSelf && frames < 200)
        {
            host.Step();
            frames++;
        }
        // A steady loss of 0.033 a frame would empty the alpha in 30 frames. About 68 fits a loss
        // in proportion to what is left, since (1 - 2/60) to the power 68 is roughly 0.1.
        Assert.InRange(frames, 66, 70);
    }

    [Fact]
    public void A_new_shake_replaces_the_running_one_and_dies_away_half_a_second_after_it()
    {
        using var host = Create(_ =>
        {
            var cam = Obj("Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            cam.AddComponent<CameraShake>();
            Obj("View").AddComponent<VirtualCamera>();
        }, frame: 1f / 60f);
        var shake = host.Find("Camera")!.GetComponent<CameraShake>()!;
        var brain = shake._cmBrain!;
        host.Step(2);
        shake.ShakeIt();
        host.StepSeconds(0.3f);
        // The second shake starts at 0.3 s. At 0.7 s the first would have been over for 0.2 s, so
        // shaking then proves the replacement, and at 0.85 s the second is 0.55 s old and must
        // have ended.
        shake.ShakeIt();
        host.StepSeconds(0.4f);
        Assert.True(brain.IsShaking);
        host.StepSeconds(0.15f);
        Assert.False(brain.IsShaking);
        Assert.InRange(CameraShake.Amplitude, 0f, 15f);
    }

    [Fact]
    public void Confetti_does_not_restart_while_it_plays_and_hand_targets_let_go_when_switched_off()
    {
        using var host = Create(_ =>
        {
            var o = Obj("Fx");
            var ps = Obj("Confetti", parent: o).AddComponent<ParticleSystem>();
            // Looping has to be off, or the system would never finish and the running flag could
            // not drop.
            ps.Loop = false;
            ps.Duration = 1f;
            o.AddComponent<CameraFX>().confettiFX = ps;
            var person = Obj("Person");
            var animator = person.AddComponent<Animator>();
            var ik = person.AddComponent<QnIKControl>();
            ik.usingLookIk = ik.usingRightHandIk = ik.usingLeftHandIk = true;
            ik.lookObj = Obj("Look").Transform;
            ik.rightHandObj.associatedObj = Obj("Right").Transform;
            ik.leftHandObj.associatedObj = Obj("Left").Transform;
        }, frame: 1f / 60f);
        var fx = host.Find("Fx")!.GetComponent<CameraFX>()!;
        fx.PlayConfettiFX();
        var first = fx.confettiFX!.Time;
        host.StepSeconds(0.5f);
        // This call comes halfway through a play of 1 s. Had it restarted the confetti, the play
        // would last until 1.5 s and the flag would still be set at 1.3 s, where it is checked.
        fx.PlayConfettiFX();
        Assert.True(fx.confettiFX.Time > first);
        host.StepSeconds(0.8f);
        Assert.False(fx.confettiFXRunning);

        var ik = host.Find("Person")!.GetComponent<QnIKControl>()!;
        var a = ik.GetComponent<Animator>()!;
        // The callback is called by hand, so the weights can be read straight away without
        // stepping a frame.
        ik.OnAnimatorIK(0);
        Assert.Equal(1f, a.IK.GetPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, a.IK.LookAtWeight);
        ik.ikActive = false;
        // Switching off must write zeros on the next call. Merely skipping the work would leave
        // the weights of 1 from the call before.
        ik.OnAnimatorIK(0);
        Assert.Equal(0f, a.IK.GetPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, a.IK.GetRotationWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, a.IK.LookAtWeight);
    }

    [Fact]
    public void The_weapon_switch_hands_over_the_next_usable_weapon_round_to_the_first_and_keeps_the_stored_choice()
    {
        using var log = new LogCapture();
        using var host = CombatRig.Create(out var rig, r =>
        {
            var extra = new List<WeaponStr> { r.Weapons.weapons[0] };
            foreach (var id in new[] { 2, 3 })
                extra.Add(new WeaponStr { weaponId = id, weaponObject = Obj("Gun" + id, parent: r.Player.SceneObject), fireRate = 3f });
            r.Weapons.weapons = [.. extra];
            // The stored id is the last of the three entries, so the first switch has to wrap
            // round to 1 and the second goes on to 2.
            QnGameSettings.SelectedWeaponId = 3;
        });
        var switcher = Obj("Switch").AddComponent<WeaponSwitcher>();
        QnGameSettings.UnlockAllWeapons();
        Assert.Equal(3, rig.Weapons.currentWeapon!.weaponId);
        switcher.SwitchWeapon();
        Assert.Equal(1, rig.Weapons.currentWeapon!.weaponId);
        Assert.Contains("Successfully Allotted Next Weapon", log.Plain);
        switcher.SwitchWeapon();
        Assert.Equal(2, rig.Weapons.currentWeapon!.weaponId);
        // Two switches changed the weapon in hand to 2, but the stored id is still the 3 set up at
        // the start.
        Assert.Equal(3, QnGameSettings.SelectedWeaponId);
    }

    [Fact]
    public void A_forward_trigger_shows_its_button_while_the_player_stands_in_it()
    {
        using var host = CombatRig.Create(out var rig);
        var button = Obj("UseButton");
        button.SetActive(false);
        var zone = Obj("Zone");
        zone.Transform.Position = new Vector3(0, 1, 10);
        var box = zone.AddComponent<BoxCollider>();
        // Centred on (0, 1, 10), the box covers z from 9 to 11 and y from 0 to 2, so a body at z
        // 10 is inside and one at z 20 is well out.
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        zone.AddComponent<PlayerForwardTrigger>().useFlaskButton = button;
        // An enemy walking in changes nothing.
        var enemy = rig.Enemies.SpawnEnemy(CombatRig.ShooterGenre, EnemyBreed.Shoot, null, false)!;
        enemy.Transform.Position = new Vector3(0, 0, 10);
        host.Step(3);
        Assert.False(button.ActiveSelf);
        // The enemy leaves before the player arrives, so only the player can be what turns the
        // button on.
        enemy.SetActive(false);
        rig.Player.Transform.Position = new Vector3(0, 0, 10);
        host.Step(3);
        Assert.True(button.ActiveSelf);
        rig.Player.Transform.Position = new Vector3(0, 0, 20);
        host.Step(3);
        Assert.False(button.ActiveSelf);
    }
}

