/*
 * Checks how an Animator mixes poses, by reading the angle or position of a single bone after a
 * counted number of frames. Rig builds a person with one child named Bone, and each test adds its
 * own states, transitions and layers through the setup callback. Most clips hold a constant angle,
 * so a blended angle gives the blend weight directly. A transition asked for through a parameter
 * is taken at the end of the next pass with weight 0, so such tests allow one frame more than the
 * blend itself needs.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Tests.Animation;

/// <summary>Cross-fades between states, layers over the base layer, and blending back from a pose set by hand.</summary>
public class AnimatorBlendTests
{
    /// <summary>
    /// At 0.05 s a frame, a blend of 0.5 s takes 10 frames and one of 1 s takes 20.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>A bone held at <paramref name="degrees"/> about X (all three axes keyed, as the character clips do).</summary>
    private static AnimationClip Hold(string name, float degrees, float seconds = 1f) =>
        new AnimationClip(name, WrapMode.Loop)
            .SetLocalEuler("Bone", AnimationCurve.Constant(0, seconds, degrees), AnimationCurve.Constant(0, seconds, 0), AnimationCurve.Constant(0, seconds, 0));

    /// <summary>
    /// Setup runs while the scene is being built, after the bone exists and before the first frame.
    /// The child's name must stay Bone, because the clips find it by that path.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Bone) Rig(Action<Animator> setup)
    {
        Animator animator = null!;
        Transform bone = null!;
        var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("Person");
            bone = new SceneObject("Bone", o.Transform).Transform;
            animator = o.AddComponent<Animator>();
            setup(animator);
        }, frameTime: Frame);
        return (host, animator, bone);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the range above -180 up to 180, so that a bone at
    /// -90°, read as 270°, compares as -90 and differences between frames do not leap at 0.
    /// </summary>
    private static float AngleX(Transform t)
    {
        float x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void A_cross_fade_half_way_through_its_time_is_half_way_between_the_poses()
    {
        // No parameter is declared here: naming it in When is enough for SetBool to work on it
        // later.
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("Stand", Hold("stand", 0f));
            a.AddState("Crouch", Hold("crouch", 90f));
            a.AddTransition("Stand", "Crouch").When("down").Over(0.5f);
        });
        using (host)
        {
            host.Step(3);
            animator.SetBool("down", true);
            host.Step();                                    // the transition is taken at the end of this pass
            Assert.True(animator.IsInTransition);
            Assert.Equal(0f, AngleX(bone), 3);              // nothing moved yet
            host.Step(5);                                   // 0.25 s of 0.5 s
            Assert.Equal(45f, AngleX(bone), 2);
            Assert.Equal(0.5f, animator.BaseLayer.TransitionProgress, 3);
            // The remaining five frames complete the 0.5 s, after which the transition is over and
            // Crouch is the current state.
            host.Step(5);
            Assert.Equal(90f, AngleX(bone), 2);
            Assert.False(animator.IsInTransition);
            Assert.True(animator.IsInState("Crouch"));
        }
    }

    [Fact]
    public void The_state_being_left_plays_on_under_the_blend()
    {
        // Position X runs 0 → 10 over 10 s in "Walk" and is held at 100 in "Jump": half-way is the mean of the two live values.
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("Walk", new AnimationClip("walk", WrapMode.Loop).SetLocalPosition("Bone", AnimationCurve.Linear(0, 0, 10, 10), null, null));
            a.AddState("Jump", new AnimationClip("jump", WrapMode.Loop).SetLocalPosition("Bone", AnimationCurve.Constant(0, 1, 100), null, null));
            a.AddTransition("Walk", "Jump").When("jump").Over(1f);
        });
        using (host)
        {
            host.Step(20);                                  // walk at 1.0 m
            animator.SetTrigger("jump");
            host.Step();                                    // walk at 1.05, blend begins
            host.Step(10);                                  // walk would be at 1.55; w = 0.5
            // If Walk had been frozen when the blend began, at 1.05, the mean would be 50.525
            // instead of 50.775, well outside the tolerance.
            Assert.Equal((1.55f + 100f) * 0.5f, bone.LocalPosition.X, 2);
        }
    }

    /// <summary>
    /// The blend to B is cut short by one to C. The new blend must start from the mixed angle, not
    /// from the full pose of A or B.
    /// </summary>
    [Fact]
    public void An_interrupted_blend_goes_on_from_the_pose_on_screen_without_a_jump()
    {
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("A", Hold("a", 0f));
            a.AddState("B", Hold("b", 90f));
            a.AddState("C", Hold("c", -90f));
            a.AddTransition("A", "B").When("toB").Over(1f);
            // Taken from any state, so it can also fire while the blend from A to B is still
            // running.
            a.AddAnyStateTransition("C").When("toC").Over(1f);
        });
        using (host)
        {
            host.Step(2);
            animator.SetTrigger("toB");
            // Starts from the angle before the first frame, so a jump in that frame would be
            // counted too.
            float last = AngleX(bone), worst = 0f;
            var angles = new List<float>();
            // Frame 0 takes the transition to B, and each later frame adds 4.5°, giving 45° at
            // index 10. Frame 11 reaches 49.5° and takes the transition to C, which needs 20 more
            // frames, so 60 leave ample time to settle.
            for (int f = 0; f < 60; f++)
            {
                if (f == 11) animator.SetTrigger("toC");     // B's blend is half done (45°)
                host.Step();
                float a = AngleX(bone);
                angles.Add(a);
                worst = MathF.Max(worst, MathF.Abs(a - last));
                last = a;
            }
            Assert.Equal(45f, angles[10], 1);
            Assert.InRange(worst, 0f, 7f);                   // 139.5° over 20 frames is 6.98° a frame; a snap would be 49.5°
            Assert.Equal(-90f, angles[^1], 2);
            Assert.True(animator.IsInState("C"));
        }
    }

    [Fact]
    public void A_layer_overrides_its_own_channels_by_its_weight()
    {
        Transform face = null!;
        var (host, animator, bone) = Rig(a =>
        {
            // Only the upper layer keys this object, so its scale comes from that layer alone.
            face = new SceneObject("Face", a.Transform).Transform;
            a.AddState("Lean", Hold("lean", 30f));
            var upper = a.AddLayer("Upper", 0.5f);
            upper.AddState("Aim", new AnimationClip("aim", WrapMode.Loop)
                .SetLocalEuler("Bone", AnimationCurve.Constant(0, 1, 90), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0))
                .SetLocalScale("Face", null, AnimationCurve.Constant(0, 1, 0.2f), null));
        });
        using (host)
        {
            // The layer's weight is 0.5: 30 + (90 - 30) × 0.5 = 60.
            host.Step(2);
            Assert.Equal(60f, AngleX(bone), 2);             // half-way from the base layer's 30° to 90°
            // Index 0 is the base layer. A changed weight takes effect in the next frame, without
            // a blend of its own.
            animator.Layers[1].Weight = 1f;
            host.Step();
            Assert.Equal(90f, AngleX(bone), 2);
            Assert.Equal(0.2f, face.LocalScale.Y, 4);
        }
    }

    /// <summary>
    /// The upper layer fades in over the base layer's 30° and out again. While its state has no
    /// clip it must write nothing, so that the base layer shows through.
    /// </summary>
    [Fact]
    public void An_upper_layer_blending_into_an_empty_state_hands_its_channels_back_to_the_layers_below()
    {
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("Lean", Hold("lean", 30f));
            a.AddState("Straight", Hold("straight", 0f));
            a.AddTransition("Lean", "Straight").When("straight");
            var g = a.AddLayer("Gesture");
            // A state without a clip. It is added first and is the one the layer starts in, which
            // is why the bone begins at the base layer's 30°.
            g.AddState("Empty");
            g.AddState("Wave", Hold("wave", 90f));
            g.AddTransition("Empty", "Wave").When("wave").Over(0.5f);
            g.AddTransition("Wave", "Empty").WhenNot("wave").Over(0.5f);
        });
        using (host)
        {
            host.Step(2);
            Assert.Equal(30f, AngleX(bone), 2);
            animator.SetBool("wave", true);
            // One frame to take the transition and five of the blend's ten, so the bone is
            // half-way from 30° to 90°.
            host.Step(6);                                    // taken, then half of the blend in
            Assert.Equal(60f, AngleX(bone), 2);
            host.Step(10);
            Assert.Equal(90f, AngleX(bone), 2);
            animator.SetBool("wave", false);
            host.Step(6);
            Assert.Equal(60f, AngleX(bone), 2);
            host.Step(10);
            Assert.Equal(30f, AngleX(bone), 2);
            animator.SetBool("straight", true);              // the layer below is in charge again
            // This transition has no blend time, so two frames are enough to take it and show the
            // new pose.
            host.Step(2);
            Assert.Equal(0f, AngleX(bone), 2);
        }
    }

    /// <summary>
    /// The steps have to come in this order: with the animator off the bone keeps the angle set by
    /// hand, and the blend is asked for only after that angle is in place, since it starts from
    /// whatever the bone then shows.
    /// </summary>
    [Fact]
    public void Blending_from_the_current_pose_eases_a_bone_moved_by_hand_back_into_the_clip()
    {
        var (host, animator, bone) = Rig(a => a.AddState("Stand", Hold("stand", 0f)));
        using (host)
        {
            host.Step(2);
            animator.Enabled = false;
            bone.LocalRotation = Rotations.Euler(80, 0, 0);  // where physics left it
            animator.Enabled = true;
            animator.BaseLayer.BlendFromCurrentPose(0.5f);
            // The blend is started by a direct call, so no frame is spent on taking a transition:
            // five frames are half of 0.5 s, and 80° has become 40°.
            host.Step(5);
            Assert.Equal(40f, AngleX(bone), 2);
            host.Step(5);
            Assert.Equal(0f, AngleX(bone), 2);
        }
    }

    [Fact]
    public void A_copy_blends_on_its_own()
    {
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("A", Hold("a", 0f));
            a.AddState("B", Hold("b", 90f));
            a.AddTransition("A", "B").When("go").Over(0.5f);
        });
        using (host)
        {
            host.Step();
            // Copied after the animator has begun to run, so the copy must get its own parameters,
            // state and bone binding, not references to the original's.
            var copy = SceneObject.Instantiate(animator.SceneObject);
            var copyAnimator = copy.GetComponent<Animator>()!;
            var copyBone = copy.Transform.Find("Bone")!;
            copyAnimator.SetBool("go", true);
            // One frame to take the transition and five of blending bring the copy to 45°, while
            // the original, whose parameter was not set, stays at 0° and in no transition.
            host.Step(6);
            Assert.Equal(0f, AngleX(bone), 3);
            Assert.Equal(45f, AngleX(copyBone), 2);
            Assert.False(animator.IsInTransition);
        }
    }

    [Fact]
    public void A_prepared_animator_enters_states_it_never_played_without_allocating()
    {
        var (host, animator, bone) = Rig(a =>
        {
            a.AddState("Stand", Hold("stand", 0f));
            a.AddState("Crouch", Hold("crouch", 90f));
            a.AddState("Aim", Hold("aim", 30f));
            var g = a.AddLayer("Gesture");
            g.AddState("Empty");
            // Nod keys the position while the base layer's states key the rotation, so both layers
            // can be checked on the same bone at the end.
            g.AddState("Nod", new AnimationClip("nod", WrapMode.Loop).SetLocalPosition("Bone", AnimationCurve.Constant(0, 1, 2f), null, null));
        });
        using (host)
        {
            host.Step(3);
            // Has to come before the measurement: whatever a state needs on first entry is set up
            // here, so that entering it during play costs no memory.
            animator.PrepareAllStates();
            var gesture = animator.GetLayer("Gesture")!;
            // The counter covers the current thread only. The layer is looked up beforehand and
            // the difference is taken before the asserts, so that only entering and stepping the
            // states is measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            animator.CrossFade("Crouch", 0.1f);
            gesture.Play("Nod");
            host.Step(4);
            animator.Play("Aim");
            host.Step(2);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"{allocated} bytes allocated entering new states");
            Assert.Equal(30f, AngleX(bone), 2);
            Assert.Equal(2f, bone.LocalPosition.X, 3);
        }
    }
}
